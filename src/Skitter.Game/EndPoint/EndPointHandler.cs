using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

/// <summary>
/// A breakable piece of the arena's track: a spider of at least <see cref="spiderLevel"/> bursts it in
/// confetti, its colour fades to <see cref="color"/>, it falls away and is gone 10 s later. A weaker
/// spider walks over it without effect.
/// </summary>
public class EndPointHandler : Behaviour
{
    /// <summary>Seconds of the colour fade.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds after the collapse at which the piece is removed.</summary>
    public const float RemoveSeconds = 10f;

    /// <summary>The level (0-based, like the spider's) needed to break it.</summary>
    public int spiderLevel;

    /// <summary>The piece's renderer.</summary>
    public MeshRenderer? TrackRenderer;

    /// <summary>The colour it fades to as it breaks.</summary>
    public Color color = Color.White;

    /// <summary>The burst of the collapse.</summary>
    public ParticleEffect? conffeti;

    /// <summary>Its body, taken from its own object when created; kinematic until the collapse.</summary>
    public PhysicsBody? _Rigidbody;

    /// <summary>The spider that touched it.</summary>
    public SpiderHandler? spiderHandler;

    private bool _broken;

    /// <summary>True once it has collapsed.</summary>
    public bool Broken => _broken;

    protected override void Awake() => _Rigidbody = GetComponent<PhysicsBody>();

    /// <summary>True when a spider of <paramref name="level"/> (0-based) breaks it.</summary>
    public bool CanInteract(int level) => level >= spiderLevel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_broken) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider == null) return;
        spiderHandler = spider;
        if (CanInteract((int)spider.currentSpiderLevel)) Action();
    }

    /// <summary>The collapse: confetti, the colour fade, the fall, and removal 10 s later.</summary>
    public void Action()
    {
        if (_broken) return;
        _broken = true;
        if (conffeti) conffeti!.Play();
        if (TrackRenderer) TrackRenderer!.TweenColor(color, FadeSeconds);
        if (_Rigidbody) _Rigidbody!.IsKinematic = false;
        World.Destroy(SceneObject, RemoveSeconds);
    }
}
