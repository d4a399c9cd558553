using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Turns the window's raw input into the engine's events, once a frame: the left mouse
/// button is the finger, arrow keys, WASD and a gamepad's d-pad or left stick are the four
/// directions, Escape and the gamepad's B or start are back, Enter, Space and the gamepad's A confirm. Positions go onto the reference
/// canvas (origin bottom left, y up). Every event is also kept for the recorder.
/// Events are stamped with the real time of the frame about to take them, so that a replay
/// whose frames step by the same times takes each on the same frame, never one early.
/// </summary>
internal sealed class InputReader
{
    private const float StickOn = 0.6f;
    private const float StickOff = 0.35f;

    private static readonly InputKey[] Keys = [InputKey.Back, InputKey.Left, InputKey.Right, InputKey.Up, InputKey.Down, InputKey.Confirm];

    private readonly Engine engine;
    private readonly List<InputEvent>? recording;
    private readonly bool[] held = new bool[Keys.Length];
    private readonly bool[] stick = new bool[Keys.Length];
    private bool mouseDown;
    private Vector2 mouseAt;

    public InputReader(Engine engine, List<InputEvent>? recording)
    {
        this.engine = engine;
        this.recording = recording;
    }

    /// <summary>A window pixel (y down) on a canvas of that size (y up).</summary>
    public static Vector2 ToCanvas(Vector2 pixel, int height, Vector2 canvas) =>
        height > 0 ? new Vector2(pixel.X * canvas.Y / height, (height - pixel.Y) * canvas.Y / height) : pixel;

    /// <summary>Reads the devices for the frame whose real time since start will be <paramref name="at"/>.</summary>
    public void Read(int height, double at)
    {
        var pos = ToCanvas(Rl.GetMousePosition(), height, engine.UI.CanvasSize);
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown) Send(new InputEvent(at, InputEventType.TouchDown, pos.X, pos.Y));
        else if (down && pos != mouseAt) Send(new InputEvent(at, InputEventType.TouchMove, pos.X, pos.Y));
        else if (!down && mouseDown) Send(new InputEvent(at, InputEventType.TouchUp, pos.X, pos.Y));
        mouseDown = down;
        mouseAt = pos;

        bool pad = Rl.IsGamepadAvailable(0);
        for (int i = 0; i < Keys.Length; i++)
        {
            bool now = KeyHeld(Keys[i]) || pad && PadHeld(i);
            if (now == held[i]) continue;
            held[i] = now;
            Send(new InputEvent(at, now ? InputEventType.KeyDown : InputEventType.KeyUp, Key: Keys[i]));
        }

        // A tap shorter than a frame is down and up again before the frame looks: the library queues it.
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            int i = Array.IndexOf(Keys, KeyFor((KeyboardKey)k));
            if (i < 0 || held[i]) continue;
            Send(new InputEvent(at, InputEventType.KeyDown, Key: Keys[i]));
            Send(new InputEvent(at, InputEventType.KeyUp, Key: Keys[i]));
        }
    }

    private static InputKey KeyFor(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => InputKey.Back,
        KeyboardKey.Left or KeyboardKey.A => InputKey.Left,
        KeyboardKey.Right or KeyboardKey.D => InputKey.Right,
        KeyboardKey.Up or KeyboardKey.W => InputKey.Up,
        KeyboardKey.Down or KeyboardKey.S => InputKey.Down,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => InputKey.Confirm,
        _ => InputKey.None,
    };

    private void Send(InputEvent e)
    {
        engine.Input.Enqueue(e);
        recording?.Add(e);
    }

    private static bool KeyHeld(InputKey key) => key switch
    {
        InputKey.Back => Rl.IsKeyDown(KeyboardKey.Escape),
        InputKey.Left => Rl.IsKeyDown(KeyboardKey.Left) || Rl.IsKeyDown(KeyboardKey.A),
        InputKey.Right => Rl.IsKeyDown(KeyboardKey.Right) || Rl.IsKeyDown(KeyboardKey.D),
        InputKey.Up => Rl.IsKeyDown(KeyboardKey.Up) || Rl.IsKeyDown(KeyboardKey.W),
        InputKey.Down => Rl.IsKeyDown(KeyboardKey.Down) || Rl.IsKeyDown(KeyboardKey.S),
        InputKey.Confirm => Rl.IsKeyDown(KeyboardKey.Enter) || Rl.IsKeyDown(KeyboardKey.KpEnter) || Rl.IsKeyDown(KeyboardKey.Space),
        _ => false,
    };

    private bool PadHeld(int i)
    {
        var key = Keys[i];
        if (key == InputKey.Back)
            return Rl.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Rl.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        if (key == InputKey.Confirm) return Rl.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        var button = key switch
        {
            InputKey.Left => GamepadButton.LeftFaceLeft,
            InputKey.Right => GamepadButton.LeftFaceRight,
            InputKey.Up => GamepadButton.LeftFaceUp,
            _ => GamepadButton.LeftFaceDown,
        };
        // The stick's y axis points down; a little slack between on and off keeps it from chattering.
        float x = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        float along = key switch
        {
            InputKey.Left => -x,
            InputKey.Right => x,
            InputKey.Up => -y,
            _ => y,
        };
        stick[i] = along > (stick[i] ? StickOff : StickOn);
        return Rl.IsGamepadButtonDown(0, button) || stick[i];
    }
}
