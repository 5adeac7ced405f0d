using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// The finish line and its three-step podium. Each racer that crosses the line jumps onto the next
/// free spot (first place first); when the third has arrived the race is over: the racers still
/// running vanish, the winner's burst plays, the flags wave, and a second later the level completes,
/// whatever the player's own place.
/// </summary>
public class RaceEndPoint : Behaviour
{
    /// <summary>Camera state trigger of the finish view.</summary>
    public const string EndPointCamTrigger = "EndPointCam";

    /// <summary>Racers that end the race when they have finished.</summary>
    public const int FinishersToEnd = 3;

    /// <summary>Scale the finishers grow to on the podium, and the seconds it takes.</summary>
    public const float PodiumScale = 2f, PodiumScaleSeconds = 1f;

    /// <summary>Unscaled seconds between the race's end and the level's completion.</summary>
    public const float CompleteDelay = 1f;

    /// <summary>Podium spots, first place first.</summary>
    public List<SceneObject> placementPosition = new();

    /// <summary>The root of every opponent still running.</summary>
    public List<SceneObject> AllAis = new();

    /// <summary>One burst per podium spot, played when a racer lands there.</summary>
    public List<ParticleEffect> placementParticle = new();

    /// <summary>One marker per podium spot, shown when a racer lands there.</summary>
    public List<SceneObject> placement = new();

    public TweenPlayer? flag1, flag2;

    /// <summary>Racers finished so far.</summary>
    public int PlacementCount;

    /// <summary>Height (world units) and seconds of the jump onto the podium.</summary>
    public float jumpHight, jumpSpeed;

    /// <summary>Played when the race ends.</summary>
    public ParticleEffect? winnerParticle;

    /// <summary>The player's place when it crossed the line (1 first), 0 while it has not.</summary>
    public int playerFinish;

    private int _finished;
    private bool _over;

    /// <summary>True once the third racer has finished.</summary>
    public bool RaceOver => _over;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<SpiderController>();
        if (player != null) FinishPlayer(player);
        var racer = other.SceneObject.GetComponent<RacerAi>();
        if (racer != null) FinishRacer(racer);
    }

    private void FinishPlayer(SpiderController player)
    {
        if (playerFinish > 0) return;
        playerFinish = _finished + 1;
        // Steering would drag the spider off its spot once it no longer rides the follower.
        player.StopController();
        player.Transform.SetParent(null, worldPositionStays: true);
        if (player.cameraStateMachine) player.cameraStateMachine!.SetTrigger(EndPointCamTrigger);
        var label = player.GetComponentInChildren<PlacmentHolder>(includeInactive: true);
        if (label) label!.CanvusHide();
        if (player.spiderHandler) player.spiderHandler!.DisableLevelCanvus(false);
        Action(player.SceneObject);
        var body = player.Rigidbody;
        if (body != null) body.IsKinematic = true;
        var contact = player.Collider;
        if (contact != null) contact.Enabled = false;
        if (player.splineMove) player.splineMove!.FollowSpeed = 0f;
        var animator = player.spiderHandler ? player.spiderHandler!.currentAnimator : null;
        if (animator) animator!.SetBool(RacerAi.WalkFlag, false);
        player.Transform.TweenScale(PodiumScale, PodiumScaleSeconds);
    }

    private void FinishRacer(RacerAi racer)
    {
        if (racer.CanUpdate) return;
        Log.Info("JumpAi");
        if (racer.animator) racer.animator!.SetBool(RacerAi.WalkFlag, false);
        racer.CanUpdate = true;
        if (racer.splineMove) World.Destroy(racer.splineMove!);
        if (racer.rigidbody) World.Destroy(racer.rigidbody!);
        if (racer.collider) racer.collider!.Enabled = false;
        if (racer.animator) racer.animator!.SetTrigger(RacerAi.IdleTrigger);
        racer.HidePlacement();
        racer.Transform.TweenScale(PodiumScale, PodiumScaleSeconds);
        var root = racer.Transform.Parent;
        if (root != null) AllAis.Remove(root.SceneObject);
        Action(racer.SceneObject);
    }

    /// <summary>Sends a finisher to its podium spot; the third finisher ends the race.</summary>
    public void Action(SceneObject racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        ViberationManager.Instance?.LightVibrate();
        var sounds = SoundHandler.Instance;
        sounds.PlayOneShot(sounds.Placement, 1f);
        _finished++;
        if (placementPosition.Count == 0)
        {
            Log.Error($"RaceEndPoint on '{Name}': there are no podium spots, so '{racer.Name}' stays where it finished");
        }
        else
        {
            // More finishers than spots all go to the last one.
            PlacementCount = Math.Min(PlacementCount, placementPosition.Count - 1);
            int spot = PlacementCount;
            var target = placementPosition[spot].Transform.Position;
            racer.Transform.TweenJump(target, jumpHight, 1, jumpSpeed)
                .WithEase(Ease.Linear)
                .OnComplete(() => Landed(spot));
        }
        PlacementCount++;
        if (PlacementCount < FinishersToEnd || _over) return;
        // Later finishers still take the last spot, but the race ends (and the level completes) once.
        _over = true;
        EndRace();
    }

    private void Landed(int spot)
    {
        if (spot < placementParticle.Count && placementParticle[spot]) placementParticle[spot].Play();
        if (spot < placement.Count && placement[spot]) placement[spot].SetActive(true);
    }

    private void EndRace()
    {
        for (int i = 0; i < AllAis.Count; i++)
            if (AllAis[i]) AllAis[i].SetActive(false);
        if (winnerParticle) winnerParticle!.Play();
        if (flag1) flag1!.RestartAll();
        if (flag2) flag2!.RestartAll();
        World.GetSystem<TweenSystem>().DelayedCall(CompleteDelay, Complete, realTime: true);
    }

    private void Complete()
    {
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        var player = RefrenceManager.Instance.spiderController;
        var character = player ? player!.spiderHandler : null;
        if (character && character!.currentInsect) character.currentInsect!.SetActive(true);
    }
}
