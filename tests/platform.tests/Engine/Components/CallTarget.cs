using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Methods to be called by name: each records itself when it runs.</summary>
public sealed class CallTarget : Component
{
    public void A() => Note("A");
    public void B() => Note("B");
    public void C() => Note("C");
    public void D() => Note("D");

    /// <summary>Schedules <see cref="A"/> with no delay while the scheduled calls run.</summary>
    public void Chain()
    {
        Note("Chain");
        Invoke(nameof(A), 0f);
    }

    /// <summary>Cancels its own pending <see cref="B"/>, which may be due in this very frame.</summary>
    public void CancelB()
    {
        Note(IsInvoking(nameof(B)) ? "CancelB:pending" : "CancelB:idle");
        CancelInvoke(nameof(B));
    }

    /// <summary>A sequence started by name: a step on each of three frames.</summary>
    public IEnumerator<Wait> Blink()
    {
        Note("blink0");
        yield return Wait.Frame;
        Note("blink1");
        yield return Wait.Frame;
        Note("blink2");
    }

    public void Note(string what) => Engine.Shared<HookLog>().Add(this, what);
}
