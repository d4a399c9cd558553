using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Wheel;

/// <summary>The wheel's win message: typed letter by letter, then cleared 2 s after the last pause, with the fade picture.</summary>
public sealed class animated_text : Component
{
    /// <summary>Seconds of game time the whole message stays before it clears.</summary>
    public const float shown_for = 2f;

    public string[] allMessages = [];
    public string message = "";
    public string textAdded = "";
    public UIText? AllTextRefugee;
    public float letterPause;
    public GameObject? rotating_wheel;

    public void StartTyping(int index)
    {
        // A message still typing or waiting to clear gives way to the new one, so that the two do not mix their letters.
        StopSequence(nameof(type_text));
        CancelInvoke(nameof(out_of_corotine));
        show("");
        if (index >= 0 && index < allMessages.Length) message = allMessages[index];
        else
        {
            Log.Once("wheel-message:" + index, $"'{GameObject.Path}': animated_text has no message {index} ({allMessages.Length} messages); none is typed");
            message = "";
        }
        textAdded = "";
        StartSequence(nameof(type_text));
    }

    public IEnumerator<Wait> type_text()
    {
        // Each letter is due a whole number of pauses from the start, so that waits rounded up to a frame do not add up.
        double started = Time.GameSeconds;
        for (int i = 0; i < message.Length; i++)
        {
            textAdded += message[i];
            show(textAdded);
            yield return Wait.ForSeconds(started + (i + 1) * (double)letterPause - Time.GameSeconds);
        }
        Invoke(nameof(out_of_corotine), shown_for);
    }

    public void out_of_corotine()
    {
        show("");
        message = "";
        textAdded = "";
        rotating_wheel?.GetComponent<rotate_wheel>()?.de_activate_transparent_image();
    }

    private void show(string text)
    {
        if (AllTextRefugee is { IsDestroyed: false }) AllTextRefugee.text = text;
    }
}
