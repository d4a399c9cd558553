using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Contacts;

/// <summary>
/// The rider model's clips, by the names content gives them, and playing them on the model's
/// animation player. A rider without a player, or without the clip, plays nothing and its
/// clip lasts 0 s, so that a reaction's return to riding still comes.
/// </summary>
public static class rider_clips
{
    public const string slow_run = "slow_run";
    public const string dangle = "dangle";
    public const string death = "death";
    public const string start_run = "start_run";
    public const string back_to_bike = "back_to_bike";
    public const string stop_run = "stop_run";
    public const string waving_hand = "waving_hand";
    public static readonly string[] stunts = ["stunt 2", "stunt 4", "stunt 5"];

    public static AnimationState? state(GameObject? rider, string clip) => rider?.GetComponent<AnimationPlayer>()?[clip];

    public static void play(GameObject? rider, string clip) => rider?.GetComponent<AnimationPlayer>()?.Play(clip);

    public static float length(GameObject? rider, string clip) => state(rider, clip)?.Length ?? 0f;
}
