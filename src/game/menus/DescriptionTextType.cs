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

    protected override void Start()
    {
        message = MessageAt(currentMsg) ?? "";
        Invoke(nameof(StartTyping), start_After);
    }

    public void StartTyping() => StartSequence(nameof(TypeText));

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
        StartSequence(nameof(TypeText));
    }

    private IEnumerator<Wait> TypeText()
    {
        foreach (var letter in message)
        {
            textAdded += letter;
            if (AllTextRefugee != null) AllTextRefugee.text = textAdded;
            yield return Wait.ForSeconds(letterPause);
        }
    }

    private string? MessageAt(int index)
    {
        if (index >= 0 && index < allMessages.Length) return allMessages[index];
        Log.Once($"typed text {GameObject.Path} {index}", $"'{GameObject.Path}': DescriptionTextType has no text {index} ({allMessages.Length} texts); nothing more is typed");
        return null;
    }
}
