using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Splines;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Player.Controller;

/// <summary>
/// A runner scene small enough to read at a glance: a straight 200-unit track along +z, a follower
/// standing at its start with the player root under it, the game-state manager, and a gameplay
/// screen whose touch panel covers the lower 60% of the 540 × 960 window. The player's behaviours
/// are fresh assets per scene unless a test hands in shared ones. Attached as the game's world.
/// </summary>
public sealed class RunnerScene : IDisposable
{
    public const float PanelTop = 960f * 0.6f;

    public RunnerScene(Action<RunnerScene>? design = null, bool withCamera = false, Movement? movement = null, FreePlay? roaming = null)
    {
        Host = new HeadlessHost();
        GameWorld.Attach(World);
        Movement = movement ?? new Movement { moveSpeed = 4f };
        Roaming = roaming ?? new FreePlay();
        World.BuildInPass(w =>
        {
            Manager = w.CreateObject("Game Managers").AddComponent<GameManagers>();
            Track = w.CreateObject("Track").AddComponent<SplinePathComponent>();
            Track.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f) });
            Follower = w.CreateObject("Follower").AddComponent<SplineFollower>();
            Follower.Path = Track;
            Player = w.CreateObject("Player", Follower.Transform);
            Controller = Player.AddComponent<SpiderController>();
            Controller.spiderBehaviours = new SpiderBehaviour?[] { Movement, Roaming };
            Controller.splineMove = Follower;
            Controller.minClamp = 2f;
            Controller.maxClamp = 2f;

            var canvas = UIFactory.CreateCanvas(w, "Gameplay Screen");
            var panel = UIFactory.CreateRect("Touch Panel", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f), new Vector2(1f, 0.6f));
            Input = panel.SceneObject.AddComponent<InputManager>();
            Input.Enable_Input = true;
            Input.Sensitivity = 10f;
            Input.Desensitivity = 5f;
            design?.Invoke(this);
        });
        if (withCamera) Rig = SpiderCameraRig.Create(World, Controller);
        Host.Frame(); // first runs: behaviours start without control
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManagers Manager { get; private set; } = null!;
    public SplinePathComponent Track { get; private set; } = null!;
    public SplineFollower Follower { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SpiderController Controller { get; private set; } = null!;
    public InputManager Input { get; private set; } = null!;
    public Movement Movement { get; }
    public FreePlay Roaming { get; }
    public SpiderCameraRig? Rig { get; private set; }

    public VirtualAxes Axes => World.GetSystem<VirtualAxes>();
    public float Horizontal => Axes.Get("Horizontal");

    /// <summary>The player root's sideways offset on the road.</summary>
    public float X => Player.Transform.LocalPosition.X;

    public void Change(GameState state) => GameManagers.changeGameState!.Invoke(state);

    /// <summary>Starts play and runs the frame that acts on it.</summary>
    public void Play()
    {
        Change(GameState.Gameplay);
        Host.Frame();
    }

    /// <summary>Touches the panel at (<paramref name="x"/>, 300) and drags <paramref name="dx"/> pixels sideways in one frame.</summary>
    public void DragFrom(float x, float dx, float y = 300f)
    {
        Host.PressPointer(x, y);
        Host.MovePointer(x + dx, y);
    }

    /// <summary>Runs <paramref name="frames"/> frames and says how many seconds of physics steps they held.</summary>
    public float StepFrames(int frames)
    {
        double before = World.Clock.FixedTime;
        Host.Frames(frames);
        return (float)(World.Clock.FixedTime - before);
    }

    public void Dispose() => Host.Dispose();
}
