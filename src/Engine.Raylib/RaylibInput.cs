using Engine.Backend;
using Engine.Platform;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the keyboard and mouse from raylib into the engine's input state.
/// Raylib counts pixels from the top-left corner; the engine from the bottom-left, so y flips.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Key, Rl.KeyboardKey Raylib)[] s_keys = BuildKeyMap();

    // How far one held key tilts the simulated device, in g.
    private const float TiltPerKey = 0.5f;

    /// <summary>
    /// A desktop has no acceleration sensor: it reports zero, unless this debug switch lets the numeric keypad
    /// tilt a device lying flat (4 and 6 along x, 8 and 2 along y).
    /// </summary>
    public bool SimulateTilt { get; set; }

    public void Poll(InputState state)
    {
        foreach (var (key, raylib) in s_keys) state.SetKey(key, RlApi.IsKeyDown(raylib));

        int height = RlApi.GetScreenHeight();
        var m = RlApi.GetMousePosition();
        state.MousePosition = new Engine.Core.Vector2(m.X, height - m.Y);
        state.SetMouseButton(0, RlApi.IsMouseButtonDown(Rl.MouseButton.Left));
        state.SetMouseButton(1, RlApi.IsMouseButtonDown(Rl.MouseButton.Right));
        state.SetMouseButton(2, RlApi.IsMouseButtonDown(Rl.MouseButton.Middle));
        var wheel = RlApi.GetMouseWheelMoveV();
        state.MouseScrollDelta = new Engine.Core.Vector2(wheel.X, wheel.Y);
        state.MousePresent = true;
        state.Acceleration = SimulateTilt ? SimulatedTilt() : Engine.Core.Vector3.zero;

        // Touches stay empty: the desktop build of raylib only echoes the left mouse button as touch point 0,
        // and the engine already makes the mouse finger 0 when a device reports no touches.

        for (int c = RlApi.GetCharPressed(); c != 0; c = RlApi.GetCharPressed())
        {
            if (c > 0xFFFF) state.InputString.Append(char.ConvertFromUtf32(c));
            else state.InputString.Append((char)c);
        }
        // Text fields read editing keys from the typed text, as on the phones.
        if (RlApi.IsKeyPressed(Rl.KeyboardKey.Backspace) || RlApi.IsKeyPressedRepeat(Rl.KeyboardKey.Backspace)) state.InputString.Append('\b');
        if (RlApi.IsKeyPressed(Rl.KeyboardKey.Enter) || RlApi.IsKeyPressed(Rl.KeyboardKey.KpEnter)) state.InputString.Append('\n');
    }

    private static Engine.Core.Vector3 SimulatedTilt()
    {
        float x = 0f, y = 0f;
        if (RlApi.IsKeyDown(Rl.KeyboardKey.Kp4)) x -= TiltPerKey;
        if (RlApi.IsKeyDown(Rl.KeyboardKey.Kp6)) x += TiltPerKey;
        if (RlApi.IsKeyDown(Rl.KeyboardKey.Kp8)) y += TiltPerKey;
        if (RlApi.IsKeyDown(Rl.KeyboardKey.Kp2)) y -= TiltPerKey;
        // Lying flat, face up, the device feels gravity straight into its back.
        return new Engine.Core.Vector3(x, y, -1f);
    }

    private static (KeyCode, Rl.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, Rl.KeyboardKey)>
        {
            (KeyCode.Backspace, Rl.KeyboardKey.Backspace), (KeyCode.Tab, Rl.KeyboardKey.Tab),
            (KeyCode.Return, Rl.KeyboardKey.Enter), (KeyCode.Pause, Rl.KeyboardKey.Pause),
            (KeyCode.Escape, Rl.KeyboardKey.Escape), (KeyCode.Space, Rl.KeyboardKey.Space),
            (KeyCode.Quote, Rl.KeyboardKey.Apostrophe), (KeyCode.Comma, Rl.KeyboardKey.Comma),
            (KeyCode.Minus, Rl.KeyboardKey.Minus), (KeyCode.Period, Rl.KeyboardKey.Period),
            (KeyCode.Slash, Rl.KeyboardKey.Slash), (KeyCode.Semicolon, Rl.KeyboardKey.Semicolon),
            (KeyCode.Equals, Rl.KeyboardKey.Equal), (KeyCode.LeftBracket, Rl.KeyboardKey.LeftBracket),
            (KeyCode.Backslash, Rl.KeyboardKey.Backslash), (KeyCode.RightBracket, Rl.KeyboardKey.RightBracket),
            (KeyCode.BackQuote, Rl.KeyboardKey.Grave), (KeyCode.Delete, Rl.KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, Rl.KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, Rl.KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, Rl.KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, Rl.KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, Rl.KeyboardKey.KpAdd), (KeyCode.KeypadEnter, Rl.KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, Rl.KeyboardKey.KpEqual),
            (KeyCode.UpArrow, Rl.KeyboardKey.Up), (KeyCode.DownArrow, Rl.KeyboardKey.Down),
            (KeyCode.RightArrow, Rl.KeyboardKey.Right), (KeyCode.LeftArrow, Rl.KeyboardKey.Left),
            (KeyCode.Insert, Rl.KeyboardKey.Insert), (KeyCode.Home, Rl.KeyboardKey.Home), (KeyCode.End, Rl.KeyboardKey.End),
            (KeyCode.PageUp, Rl.KeyboardKey.PageUp), (KeyCode.PageDown, Rl.KeyboardKey.PageDown),
            (KeyCode.Numlock, Rl.KeyboardKey.NumLock), (KeyCode.CapsLock, Rl.KeyboardKey.CapsLock),
            (KeyCode.ScrollLock, Rl.KeyboardKey.ScrollLock),
            (KeyCode.RightShift, Rl.KeyboardKey.RightShift), (KeyCode.LeftShift, Rl.KeyboardKey.LeftShift),
            (KeyCode.RightControl, Rl.KeyboardKey.RightControl), (KeyCode.LeftControl, Rl.KeyboardKey.LeftControl),
            (KeyCode.RightAlt, Rl.KeyboardKey.RightAlt), (KeyCode.LeftAlt, Rl.KeyboardKey.LeftAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, Rl.KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, Rl.KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, Rl.KeyboardKey.F1 + i));
        return [.. map];
    }
}
