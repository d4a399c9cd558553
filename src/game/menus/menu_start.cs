using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The start screen: the back key and the quit confirmation, the settings pallet with the music
/// and sound switches, the bikes passing behind it, the outward links, and the moves to the
/// showroom and the prize wheel.
/// </summary>
public sealed class menu_start : Component
{
    public GameObject? Start_bg;
    public GameObject? Start_cat;
    public GameObject? daily_deals_cat;
    public GameObject? next_bg;
    public GameObject? prev_bg;
    public GameObject? prev_cat;
    public bool initializer;
    public GameObject? settings_panel;
    public GameObject? music_on, music_off;
    public GameObject? sound_on, sound_off;
    public bool settings_open;
    public List<GameObject> bikes = new();
    public GameObject? music_obj;
    public UIText? share_note;

    public void start() { }
    public void quit() { }
    public void quit_no() { }
    public void quit_yes() { }
    public void settings() { }
    public void music() { }
    public void sound() { }
    public void play_bg() { }
    public void stop_bg() { }
    public void move_to_next() { }
    public void daily_deals() { }
    public void more() { }
    public void rate() { }
    public void share() { }
    public void fb_like() { }
    public void activate_bikes() { }
    public void deactivate_bikes() { }
    public void enable_sounds_of_bikes() { }
    public void disable_sounds_of_bikes() { }
}
