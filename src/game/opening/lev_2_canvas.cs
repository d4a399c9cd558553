using RedlineLaps.Platform.Core;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// The start countdown: its images one after another, 2 s each, from the moment it starts; the
/// last one stays. The play screen comes up with the countdown's first image, under it: the
/// contacts go live (and take the health bar off the play screen) before the countdown ends.
/// </summary>
public sealed class lev_2_canvas : Component
{
    public const float step_seconds = 2f;
    public const int last_step = 3;

    public List<GameObject> three_two_one = new();
    public int num;

    /// <summary>True once the countdown has begun.</summary>
    public bool counting { get; private set; }

    protected override void Start()
    {
        num = 0;
        counting = true;
        show(num, true);
        Invoke(nameof(abc), step_seconds);
        // Once every start of the frame has run, the ride screens' among them, which hides it.
        Invoke(nameof(show_play_screen), 0f);
    }

    public void show_play_screen() => handle_canvas_while_playing.instance_of(Engine)?.activate_play_mode();

    public void abc()
    {
        if (num > last_step - 1) return;
        show(num, false);
        num++;
        show(num, true);
        Invoke(nameof(abc), step_seconds);
    }

    private void show(int i, bool value)
    {
        if (i >= 0 && i < three_two_one.Count) three_two_one[i].SetActive(value);
    }
}
