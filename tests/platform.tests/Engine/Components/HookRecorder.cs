/*
 * Turns each lifecycle hook into one entry of the HookLog shared through the engine, so hooks of
 * several objects land in a single list, in call order, and tests compare entries such as
 * "Update@2".
 */
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Records every lifecycle hook it gets.</summary>
public sealed class HookRecorder : Component
{
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    private void Note(string hook) => Engine.Shared<HookLog>().Add(this, hook);
}
