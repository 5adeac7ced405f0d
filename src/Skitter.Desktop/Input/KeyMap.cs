using Skitter.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Skitter.Desktop.Input;

/// <summary>
/// How the engine's layout-independent keys and gamepad buttons map onto raylib's. Raylib names
/// keys by their US-layout position, which is what the engine's names mean too.
/// </summary>
public static class KeyMap
{
    private static readonly (Key Key, RlKey Raylib)[] KeyTable =
    {
        (Key.A, RlKey.A), (Key.B, RlKey.B), (Key.C, RlKey.C), (Key.D, RlKey.D), (Key.E, RlKey.E),
        (Key.F, RlKey.F), (Key.G, RlKey.G), (Key.H, RlKey.H), (Key.I, RlKey.I), (Key.J, RlKey.J),
        (Key.K, RlKey.K), (Key.L, RlKey.L), (Key.M, RlKey.M), (Key.N, RlKey.N), (Key.O, RlKey.O),
        (Key.P, RlKey.P), (Key.Q, RlKey.Q), (Key.R, RlKey.R), (Key.S, RlKey.S), (Key.T, RlKey.T),
        (Key.U, RlKey.U), (Key.V, RlKey.V), (Key.W, RlKey.W), (Key.X, RlKey.X), (Key.Y, RlKey.Y),
        (Key.Z, RlKey.Z),
        (Key.Digit0, RlKey.Zero), (Key.Digit1, RlKey.One), (Key.Digit2, RlKey.Two), (Key.Digit3, RlKey.Three),
        (Key.Digit4, RlKey.Four), (Key.Digit5, RlKey.Five), (Key.Digit6, RlKey.Six), (Key.Digit7, RlKey.Seven),
        (Key.Digit8, RlKey.Eight), (Key.Digit9, RlKey.Nine),
        (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
        (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
        (Key.Backspace, RlKey.Backspace), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert),
        (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
        (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
        (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
        (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
        (Key.F1, RlKey.F1), (Key.F2, RlKey.F2), (Key.F3, RlKey.F3), (Key.F4, RlKey.F4), (Key.F5, RlKey.F5),
        (Key.F6, RlKey.F6), (Key.F7, RlKey.F7), (Key.F8, RlKey.F8), (Key.F9, RlKey.F9), (Key.F10, RlKey.F10),
        (Key.F11, RlKey.F11), (Key.F12, RlKey.F12),
        (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma),
        (Key.Period, RlKey.Period), (Key.Slash, RlKey.Slash),
    };

    // Keypad Enter is the same key to a player; it reports as Enter.
    private static readonly (Key Key, RlKey Raylib)[] AliasTable = { (Key.Enter, RlKey.KpEnter) };

    private static readonly (GamepadButton Button, RlPad Raylib)[] PadTable =
    {
        (GamepadButton.South, RlPad.RightFaceDown), (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft), (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1), (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.Start, RlPad.MiddleRight), (GamepadButton.Back, RlPad.MiddleLeft),
    };

    /// <summary>Every engine key with the raylib key that sets it (one entry per engine key).</summary>
    public static ReadOnlySpan<(Key Key, RlKey Raylib)> Keys => KeyTable;

    /// <summary>Extra raylib keys that also set an engine key (keypad Enter).</summary>
    public static ReadOnlySpan<(Key Key, RlKey Raylib)> Aliases => AliasTable;

    /// <summary>Every engine gamepad button with raylib's button at the same position.</summary>
    public static ReadOnlySpan<(GamepadButton Button, RlPad Raylib)> GamepadButtons => PadTable;

    /// <summary>The raylib key for an engine key, or <see cref="RlKey.Null"/> when it has none.</summary>
    public static RlKey ToRaylib(Key key)
    {
        foreach (var (k, r) in KeyTable) if (k == key) return r;
        return RlKey.Null;
    }

    /// <summary>The engine key a raylib key sets, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(RlKey key)
    {
        foreach (var (k, r) in KeyTable) if (r == key) return k;
        foreach (var (k, r) in AliasTable) if (r == key) return k;
        return Key.None;
    }
}
