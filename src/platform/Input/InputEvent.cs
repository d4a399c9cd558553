using System.Text.Json.Serialization;

namespace RedlineLaps.Platform.Input;

[JsonConverter(typeof(JsonStringEnumConverter<InputEventType>))]
public enum InputEventType
{
    [JsonStringEnumMemberName("touch_down")] TouchDown,
    [JsonStringEnumMemberName("touch_move")] TouchMove,
    [JsonStringEnumMemberName("touch_up")] TouchUp,
    [JsonStringEnumMemberName("key_down")] KeyDown,
    [JsonStringEnumMemberName("key_up")] KeyUp,
}

[JsonConverter(typeof(JsonStringEnumConverter<InputKey>))]
public enum InputKey
{
    [JsonStringEnumMemberName("none")] None,
    [JsonStringEnumMemberName("back")] Back,
    [JsonStringEnumMemberName("left")] Left,
    [JsonStringEnumMemberName("right")] Right,
    [JsonStringEnumMemberName("up")] Up,
    [JsonStringEnumMemberName("down")] Down,

    /// <summary>Enter, Space or a gamepad's A: presses the focused button of a screen.</summary>
    [JsonStringEnumMemberName("confirm")] Confirm,
}

/// <summary>One raw input event, at a real time in seconds since start; positions on the reference canvas.</summary>
public readonly record struct InputEvent(double At, InputEventType Type, float X = 0, float Y = 0, InputKey Key = InputKey.None);
