using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using STONEWAKE.CharacterController3;

namespace Skitter.Game.Tests.Player.Controller;

public class JoyStickTests
{
    /// <summary>Samples a stick every frame, as its owner must.</summary>
    private sealed class StickDriver : Behaviour
    {
        public JoyStickInput? Stick;
        protected override void Update() => Stick?.Calculate();
    }

    private static (HeadlessHost Host, JoyStickInput Stick, List<string> Events) Drive(bool isStatic)
    {
        var host = new HeadlessHost();
        GameWorld.Attach(host.World);
        var stick = new JoyStickInput(120f, isStatic, true);
        var events = new List<string>();
        stick.OnPointerDown += p => events.Add($"down {p.X},{p.Y}");
        stick.OnPointerUpdate += p => events.Add($"held {p.X},{p.Y}");
        stick.OnPointerUp += p => events.Add($"up {p.X},{p.Y}");
        host.World.CreateObject("stick").AddComponent<StickDriver>().Stick = stick;
        return (host, stick, events);
    }

    [Fact]
    public void A_press_raises_down_and_held_in_its_frame_and_the_stick_appears_under_the_finger()
    {
        var (host, stick, events) = Drive(isStatic: false);
        using var _ = host;

        host.PressPointer(100f, 150f);
        Assert.Equal(new[] { "down 100,150", "held 100,150" }, events);
        Assert.Equal(new Vector2(100f, 150f), stick.JoystickPosition);
        Assert.Equal(Vector2.Zero, stick.JoystickDirection);

        host.MovePointer(160f, 150f);
        Assert.Equal(new Vector2(0.5f, 0f), stick.JoystickDirection);
        Assert.Equal(new Vector2(60f, 0f), stick.JoystickHandlePosition);

        host.ReleasePointer();
        Assert.Equal("up 160,150", events[^1]);
        Assert.Equal(Vector2.Zero, stick.JoystickDirection);

        host.PressPointer(400f, 500f); // the next touch starts a new stick where it lands
        Assert.Equal(new Vector2(400f, 500f), stick.JoystickPosition);
    }

    [Theory]
    [InlineData(false, 100f, 280f)] // floating: the centre is pulled along so the finger stays on the rim
    [InlineData(true, 100f, 100f)]  // static: the centre stays, the direction is only capped
    public void Past_the_rim_the_direction_is_capped_at_one(bool isStatic, float centreX, float centreY)
    {
        var (host, stick, _) = Drive(isStatic);
        using var _h = host;

        host.PressPointer(100f, 100f);
        host.MovePointer(100f, 400f);

        Assert.Equal(0f, stick.JoystickDirection.X, 5);
        Assert.Equal(1f, stick.JoystickDirection.Y, 5);
        Assert.Equal(new Vector2(centreX, centreY), stick.JoystickPosition);

        // Coming back toward the centre responds at once on a floating stick.
        host.MovePointer(100f, 340f);
        float expected = isStatic ? 1f : 0.5f;
        Assert.Equal(expected, stick.JoystickDirection.Y, 4);
    }
}
