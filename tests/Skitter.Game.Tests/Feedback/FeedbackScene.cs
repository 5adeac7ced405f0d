using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Feedback;

/// <summary>
/// A headless game world with a main camera at the origin looking along +z, a screen canvas, and the
/// scene's feedback managers built from the shipped content, as a gameplay scene sets them up.
/// </summary>
public sealed class FeedbackScene : IDisposable
{
    private readonly GameFlowScene _game = new();

    public FeedbackScene(bool withManagers = true)
    {
        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Canvas = UIFactory.CreateCanvas(World, "Canvas");
        if (withManagers) Set = FeedbackContent.AddTo(World, Canvas);
    }

    public HeadlessHost Host => _game.Host;
    public World World => _game.World;
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public FeedbackSet Set { get; }

    /// <summary>An empty object at a world position, for popups and bursts to appear over.</summary>
    public SceneObject Marker(Vector3 position)
    {
        var o = World.CreateObject("marker");
        o.Transform.Position = position;
        return o;
    }

    public void Dispose() => _game.Dispose();
}
