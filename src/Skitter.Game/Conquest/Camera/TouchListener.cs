using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Spider_Conquest_Mechanics.Scripts.Spider_Ai_Systems;

/// <summary>
/// Turns the player's touch into a point on the ground: each frame in which the first touch begins or
/// moves, a ray from the main camera through it meets the ground plane (y = 0) and
/// <see cref="target"/> is moved there. A touch above the horizon changes nothing.
/// </summary>
public class TouchListener : Behaviour
{
    /// <summary>The scene's listener; a second one removes itself.</summary>
    public static TouchListener? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    private static readonly WorldLocal<TouchListener?> s_instance = new();

    /// <summary>The last touched ground point (world space).</summary>
    public Vector3 CurrentTargetPosition;

    /// <summary>Moved to the touched point; may be empty.</summary>
    public Transform? target;

    private InputSystem? _input;

    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current.IsAlive && current != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        _input ??= World.GetSystem<InputSystem>();
        if (_input.TouchCount < 1) return;
        var touch = _input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began || touch.Phase == TouchPhase.Moved) UpdateTargetTransform(touch.Position);
    }

    /// <summary>Moves the target to the ground point under <paramref name="screenPoint"/> (window pixels, origin bottom-left).</summary>
    public void UpdateTargetTransform(Vector2 screenPoint)
    {
        var camera = Camera.GetMain(World);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!MathEx.RayPlane(ray.Origin, ray.Direction, Vector3.UnitY, Vector3.Zero, out float distance) || distance <= 0f) return;
        CurrentTargetPosition = ray.Origin + ray.Direction * distance;
        if (target != null) target.Position = CurrentTargetPosition;
    }
}
