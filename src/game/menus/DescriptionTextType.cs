using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>Types a text onto a text element letter by letter, after a delay; <see cref="CallAgain"/> types the next one.</summary>
public sealed class DescriptionTextType : Component
{
    public string[] allMessages = [];
    public int currentMsg;
    public string message = "";
    public string textAdded = "";
    public UIText? AllTextRefugee;

    /// <summary>Seconds of game time between letters.</summary>
    public float letterPause;

    /// <summary>Seconds of game time before the typing starts.</summary>
    public float start_After;

    // When the typing was due: a start that ran up to a frame late still keeps its letters on time.
    private double typingFrom;

    protected override void Start()
    {
        message = MessageAt(currentMsg) ?? "";
        typingFrom = Time.GameSeconds + Math.Max(0f, start_After);
        Invoke(nameof(StartTyping), start_After);
    }

    public void StartTyping()
    {
        typingFrom = Math.Clamp(typingFrom, Time.GameSeconds - Time.DeltaTime, Time.GameSeconds);
        StartSequence(nameof(TypeText));
    }

    /// <summary>Types the text after the current one; past the last text it does nothing.</summary>
    public void CallAgain()
    {
        var next = MessageAt(currentMsg + 1);
        if (next == null) return;
        // A text still being typed stops, so that the two do not interleave their letters.
        StopSequence(nameof(TypeText));
        textAdded = "";
        currentMsg++;
        message = next;
        typingFrom = Time.GameSeconds;
        StartSequence(nameof(TypeText));
    }

    private IEnumerator<Wait> TypeText()
    {
        // Each letter is due at a whole number of pauses from the start, so that waits rounded
        // up to the next frame do not add up over a long text.
        var started = typingFrom;
        for (int i = 0; i < message.Length; i++)
        {
            textAdded += message[i];
            if (AllTextRefugee != null) AllTextRefugee.text = textAdded;
            yield return Wait.ForSeconds(started + (i + 1) * (double)letterPause - Time.GameSeconds);
        }
    }

    private string? MessageAt(int index)
    {
        if (index >= 0 && index < allMessages.Length) return allMessages[index];
        Log.Once($"typed text {GameObject.Path} {index}", $"'{GameObject.Path}': DescriptionTextType has no text {index} ({allMessages.Length} texts); nothing more is typed");
        return null;
    }
}
