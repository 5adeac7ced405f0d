using GameDevUtils;

/// <summary>
/// One way of driving the player spider (runner steering, free roaming), made by the designer as a
/// shared data asset: one instance for the whole run, kept across scene loads. The controller
/// of each scene hands it to <see cref="Init(GameDevBehaviour)"/>, after which it lives on that
/// host's relays and acts only while <see cref="CanControl"/> is true. Because the control flag sits
/// on the shared asset, it outlives a scene; the next controller's first run withdraws it again.
/// </summary>
public abstract class SpiderBehaviour
{
    private bool _canControl;

    /// <summary>The controller this behaviour drives, set by <see cref="Init(GameDevBehaviour)"/>.</summary>
    public GameDevBehaviour? behaviour;

    /// <summary>Lateral bounds of the root's local x, in the follower's space (read by the runner steering).</summary>
    public STONEWAKE.RangeBy movementRange = new(0f, 0f, 0f);

    /// <summary>Travel speed in world units per second (free roaming).</summary>
    public float forwardSpeed;

    /// <summary>Turn rate: the fraction of the remaining turn taken per second (free roaming).</summary>
    public float rotationSpeed;

    /// <summary>Whether this behaviour may move the spider now.</summary>
    public virtual bool CanControl
    {
        get => _canControl;
        set => _canControl = value;
    }

    /// <summary>Attaches to <paramref name="host"/>: its first run, frames and physics steps now drive this behaviour.</summary>
    public virtual void Init(GameDevBehaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        behaviour = host;
        host.OnInit += Init;
        host.OnFixedUpdate += DoFixedUpdate;
        host.OnUpdate += DoUpdate;
    }

    /// <summary>Runs on the host's first run: starts without control.</summary>
    public virtual void Init() => CanControl = false;

    /// <summary>Called every frame by the host.</summary>
    public abstract void DoUpdate();

    /// <summary>Called every physics step by the host.</summary>
    public abstract void DoFixedUpdate();
}
