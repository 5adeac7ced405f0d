using System.Numerics;
using Skitter.Engine.Input;

namespace Skitter.Content.Bots;

/// <summary>
/// The bot's hands: sits in front of the host's own input device and passes everything through,
/// except that it can press and release the left mouse button at a window pixel (a tap, over two
/// polls), hold it down and drag it (<see cref="HoldAt"/>), and push the gamepad's left stick sideways (or, in the city, any way). The game then hears a tap or a steer exactly
/// as it would from a player, through the same hit test and the same touch panel.
/// </summary>
public sealed class BotInputSource : IInputSource
{
    private enum TapStage { None, Press, Release }

    private TapStage _tap;
    private Vector2 _tapAt;

    /// <summary>The device behind the bot (the window's mouse and keyboard, a test's script), or none.</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>Left stick x the bot holds (-1..1), or null to leave the stick to the device.</summary>
    public float? StickX { get; set; }

    /// <summary>A window pixel the bot holds the left button down at (a drag as it moves), or null to let go.</summary>
    public Vector2? HoldAt { get; set; }

    /// <summary>Left stick the bot holds in both directions (length up to 1, y up), or null; it wins over <see cref="StickX"/>.</summary>
    public Vector2? Stick { get; set; }

    /// <summary>True from <see cref="Tap"/> until the release has been polled.</summary>
    public bool Tapping => _tap != TapStage.None;

    /// <summary>Presses at <paramref name="screenPixel"/> on the next poll and releases there on the one after.</summary>
    public void Tap(Vector2 screenPixel)
    {
        _tapAt = screenPixel;
        _tap = TapStage.Press;
    }

    public void Poll(InputSnapshot into)
    {
        Inner?.Poll(into);
        if (_tap != TapStage.None)
        {
            into.MousePosition = _tapAt;
            into.SetMouse(PointerButton.Left, _tap == TapStage.Press);
            _tap = _tap == TapStage.Press ? TapStage.Release : TapStage.None;
        }
        else if (HoldAt is Vector2 held)
        {
            into.MousePosition = held;
            into.SetMouse(PointerButton.Left, true);
        }
        if (Stick is Vector2 s) into.LeftStick = s.LengthSquared() > 1f ? Vector2.Normalize(s) : s;
        else if (StickX is float x) into.LeftStick = new Vector2(Math.Clamp(x, -1f, 1f), into.LeftStick.Y);
    }
}
