using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.RideFlow;

/// <summary>The level start; until it is built, only the flag that asks the next level to play its intro.</summary>
public sealed class handle_intro_and_play : Component
{
    private sealed class flags
    {
        public bool ist_time;
    }

    /// <summary>Whether the next level start plays its intro; kept for the whole run.</summary>
    public static bool get_ist_time(Engine e) => e.Shared<flags>().ist_time;

    public static void set_ist_time(Engine e, bool value)
    {
        e.Shared<flags>().ist_time = value;
        e.Log.Info("intro: ist_time set to " + value);
    }
}
