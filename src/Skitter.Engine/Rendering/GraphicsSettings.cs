using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Where the host finds what to honour: <c>world.GetSystem&lt;GraphicsSettings&gt;()</c>.
/// <see cref="Quality"/> lasts the whole run; <see cref="Scene"/> belongs to the active scene, and a
/// newly loaded scene gets fresh defaults, so one level's fog never leaks into the next scene.
/// Read <see cref="Scene"/> when needed rather than keeping it across scene loads.
/// </summary>
public sealed class GraphicsSettings : WorldSystem
{
    private Scene? _scene;
    private SceneRenderSettings _sceneSettings = new();

    public QualitySettings Quality { get; } = new();

    /// <summary>The active scene's fog, light and sky.</summary>
    public SceneRenderSettings Scene
    {
        get
        {
            var active = World.Scenes.ActiveScene;
            if (!ReferenceEquals(active, _scene))
            {
                _scene = active;
                _sceneSettings = new SceneRenderSettings();
            }
            return _sceneSettings;
        }
    }
}
