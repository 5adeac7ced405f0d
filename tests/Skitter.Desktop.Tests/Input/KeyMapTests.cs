/*
 * Checks KeyMap in both directions: chosen pairs are converted there and back, then the whole key
 * and gamepad tables are walked for duplicates and gaps.
 */
using Skitter.Desktop.Input;
using Skitter.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Skitter.Desktop.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(Key.A, RlKey.A)]
    [InlineData(Key.Z, RlKey.Z)]
    [InlineData(Key.Digit0, RlKey.Zero)]
    [InlineData(Key.Digit9, RlKey.Nine)]
    [InlineData(Key.Escape, RlKey.Escape)]
    [InlineData(Key.Enter, RlKey.Enter)]
    [InlineData(Key.Space, RlKey.Space)]
    [InlineData(Key.Left, RlKey.Left)]
    [InlineData(Key.PageDown, RlKey.PageDown)]
    [InlineData(Key.RightControl, RlKey.RightControl)]
    [InlineData(Key.F12, RlKey.F12)]
    [InlineData(Key.Equals, RlKey.Equal)]
    [InlineData(Key.Slash, RlKey.Slash)]
    public void Engine_keys_map_to_the_raylib_key_in_the_same_place(Key key, RlKey raylib)
    {
        Assert.Equal(raylib, KeyMap.ToRaylib(key));
        Assert.Equal(key, KeyMap.FromRaylib(raylib));
    }

    [Fact]
    public void Every_engine_key_and_gamepad_button_has_exactly_one_raylib_counterpart()
    {
        var keys = new HashSet<Key>();
        var raylib = new HashSet<RlKey>();
        // HashSet.Add returns false for a value it already holds, so each engine key and each
        // raylib key may stand in the table once.
        foreach (var (k, r) in KeyMap.Keys)
        {
            Assert.True(keys.Add(k), $"{k} is mapped twice");
            Assert.True(raylib.Add(r), $"raylib {r} sets two keys");
        }
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.Contains(k, keys);
        // Keypad Enter is an alias that works one way: it reads as Enter, but Enter converts back
        // to the main key. Keys without a counterpart give None or Null instead of throwing.
        Assert.Equal(Key.Enter, KeyMap.FromRaylib(RlKey.KpEnter));
        Assert.Equal(Key.None, KeyMap.FromRaylib(RlKey.CapsLock));
        Assert.Equal(RlKey.Null, KeyMap.ToRaylib(Key.None));

        var pads = new HashSet<GamepadButton>();
        var rlPads = new HashSet<RlPad>();
        foreach (var (b, r) in KeyMap.GamepadButtons) { Assert.True(pads.Add(b)); Assert.True(rlPads.Add(r)); }
        // The set holds no duplicates, so an equal count means that no button is missing.
        Assert.Equal(Enum.GetValues<GamepadButton>().Length, pads.Count);
    }
}
