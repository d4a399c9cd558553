/*
 * Gives the content loader one public field of each shape it must fill, from plain numbers to
 * lists and references, so tests can read back the value set or name the field refused.
 */
using System.Numerics;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Fields of every kind content can set, for the loader's checks.</summary>
public sealed class FieldHolder : Component
{
    public int count;
    public float speed;
    public string label = "";
    public Vector3 offset;
    public List<Vector3> points = new();
    public GameObject? target;
    public PathMover? mover;
    public AudioClip? sound;
    public TemplateRef? spawn;
}
