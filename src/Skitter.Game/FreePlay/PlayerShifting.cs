using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

/// <summary>
/// Moves the spider from the won runner track into the free-play city of the same scene: it walks
/// into a door swirl at the end point, vanishes, appears enlarged at <see cref="PlayerSpwanPosition"/>,
/// walks out of an exit swirl and roams under the free-play behaviour. <see cref="OnPlayerInFreePlay"/>
/// wakes every city actor. The sequence is chained through tweens and delayed calls on real time,
/// so it runs on whatever the game's time scale is.
/// </summary>
public class PlayerShifting : Behaviour
{
    /// <summary>Animator bool of the spider's walk.</summary>
    public const string WalkBool = "Walk";

    /// <summary>Camera state trigger of the city view.</summary>
    public const string FreePlayTrigger = "FreePlay";

    /// <summary>Real seconds from the move into the city to the next button.</summary>
    public const float NextButtonDelay = 5f;

    /// <summary>Real seconds from the move into the city to the body's locks.</summary>
    public const float LockDelay = 2f;

    /// <summary>How much larger the spider is in the city than on the track.</summary>
    public const float CityScale = 2.5f;

    /// <summary>Raised when the spider is sent into the city.</summary>
    public static event Action? OnPlayerInFreePlay { add => s_onPlayerInFreePlay.Value += value; remove => s_onPlayerInFreePlay.Value -= value; }
    private static readonly WorldLocal<Action?> s_onPlayerInFreePlay = new();

    /// <summary>The player.</summary>
    public SpiderController? spiderController;

    /// <summary>Position and rotation given to the spider in the city.</summary>
    public SceneObject? PlayerSpwanPosition;

    /// <summary>The level's end-point arena, switched off on the way out.</summary>
    public EndPointUpdater? endPoint;

    /// <summary>Set once a bonus scene has been asked for; blocks the shift.</summary>
    public bool isPlayerInBounceLeve;

    /// <summary>Set once the shift has begun.</summary>
    public bool startFreePlay;

    /// <summary>The button that leaves the city, shown 5 s after the spider arrives.</summary>
    public SceneObject? nextButton;

    /// <summary>The free-play visuals, shown while free play lasts.</summary>
    public SceneObject? visual;

    private SpiderHandler? Handler => spiderController ? spiderController!.spiderHandler : null;

    protected override void OnDestroy() => s_onPlayerInFreePlay.Value = null;

    /// <summary>Starts free play, unless a bonus scene has been asked for. Bound to what sends the player into the city.</summary>
    public void SpiderShifting()
    {
        if (isPlayerInBounceLeve) return;
        if (visual) visual!.SetActive(true);
        RaiseInFreePlay();
        OnLevelComplete();
        startFreePlay = true;
    }

    /// <summary>The door-in: banners swapped, fog off, the arena emptied, and the spider walks into the entry swirl.</summary>
    public void OnLevelComplete()
    {
        var ads = AdmobManager.Instance;
        if (ads != null)
        {
            ads.ShowAdmobSmallBannerOLD();
            ads.HideAdmobRECBanner();
        }
        World.GetSystem<GraphicsSettings>().Scene.FogEnabled = false;
        if (endPoint) endPoint!.DisableAllCharacter();
        ViberationManager.Instance?.LightVibrate();
        InDoorParticleSetting();

        var handler = Handler;
        var model = handler ? handler!.currentInsect : null;
        if (model == null || !model.IsAlive)
        {
            Log.Error($"PlayerShifting on '{Name}': the spider has no model to walk into the door; it is moved into the city at once");
            World.GetSystem<TweenSystem>().DelayedCall(0.5f, PlayerSwitch, realTime: true);
            return;
        }
        model.SetActive(true);
        SetWalk(true);
        float doorZ = handler!.inDoor ? handler.inDoor!.Transform.LocalPosition.Z : 0f;
        model.Transform.TweenLocalMoveZ(doorZ + 4f, 1.5f).OnComplete(() => WalkedIntoDoor(model));
    }

    /// <summary>Puts the spider into the city, shows it walking out of the exit swirl and gives it free-play control.</summary>
    public void PlayerSwitch()
    {
        ViberationManager.Instance?.LightVibrate();
        if (endPoint) endPoint!.DisableEndPoint();
        ResetAccordinglyFreePlay();
        OutDoorParticleSetting();

        if (spiderController)
        {
            SetWalk(true);
            spiderController!.Transform.TweenMove(new Vector3(0f, 0f, 7f), 1.5f).AsRelative().OnComplete(() => SetWalk(false));
        }
        SetSpiderInFreePlay();
        var handler = Handler;
        if (handler && handler!.booster) handler.booster!.Stop();
        EndableNextButton();
    }

    /// <summary>Hides the free-play visuals; the free-play panel calls it.</summary>
    public void DisableFreePlay()
    {
        if (visual) visual!.SetActive(false);
    }

    /// <summary>The entry swirl: the door sound, and the swirl grows by half over a second.</summary>
    public void InDoorParticleSetting()
    {
        PlayDoorSound();
        var handler = Handler;
        if (!handler || !handler!.inDoor) return;
        var door = handler.inDoor!;
        door.SetActive(true);
        door.Transform.TweenScale(new Vector3(1.5f), 1f).AsRelative().WithEase(Ease.OutQuart);
    }

    /// <summary>The exit swirl, left behind in the city where the spider appears.</summary>
    public void OutDoorParticleSetting()
    {
        PlayDoorSound();
        var handler = Handler;
        if (!handler || !handler!.outDoor) return;
        var door = handler.outDoor!;
        door.Transform.SetParent(null, true);
        door.SetActive(true);
        door.Transform.TweenScale(1.5f, 0.5f);
        World.Destroy(door, 1f);
    }

    /// <summary>The spider leaves the track: detached, its model back in place, at the city's spawn point and growing to city size.</summary>
    public void ResetAccordinglyFreePlay()
    {
        if (!spiderController) return;
        var root = spiderController!.Transform;
        root.SetParent(null, true);
        var handler = Handler;
        var model = handler ? handler!.currentInsect : null;
        if (model != null && model.IsAlive)
        {
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.TweenScale(1f, 0.1f);
        }
        if (PlayerSpwanPosition)
        {
            root.Position = PlayerSpwanPosition!.Transform.Position;
            root.Rotation = PlayerSpwanPosition.Transform.Rotation;
        }
        else Log.Error($"PlayerShifting on '{Name}': no spawn point in the city is set, so the spider stays where it is");
        root.TweenScale(CityScale, 1f);
    }

    /// <summary>Control, camera, contacts and music of the city.</summary>
    public void SetSpiderInFreePlay()
    {
        if (!spiderController) return;
        var controller = spiderController!;
        var handler = Handler;
        if (handler)
        {
            if (handler!.currentInsect) handler.currentInsect!.SetActive(true);
            if (handler.levelCanvus) handler.levelCanvus!.SetActive(true);
        }
        if (controller.cameraStateMachine) controller.cameraStateMachine!.SetTrigger(FreePlayTrigger);
        controller.RunSpiderBehaviour(1);
        var contact = controller.Collider;
        if (contact != null) contact.Enabled = true;
        var body = controller.Rigidbody;
        if (body != null)
        {
            body.IsKinematic = false;
            World.GetSystem<TweenSystem>().DelayedCall(LockDelay, LockBody, realTime: true);
        }
        SoundHandler.Instance.CheckBGState();
    }

    /// <summary>The door sound, and the next button 5 s later.</summary>
    public void EndableNextButton()
    {
        PlayDoorSound();
        World.GetSystem<TweenSystem>().DelayedCall(NextButtonDelay, ShowNextButton, realTime: true);
    }

    private void WalkedIntoDoor(SceneObject model)
    {
        SetWalk(false);
        if (model.IsAlive) model.Transform.TweenScale(0f, 0.3f);
        var handler = Handler;
        var door = handler ? handler!.inDoor : null;
        if (door != null && door.IsAlive) door.Transform.TweenScale(0f, 0.5f);
        World.GetSystem<TweenSystem>().DelayedCall(0.5f, () =>
        {
            if (!IsAlive) return;
            PlayerSwitch();
            if (door != null && door.IsAlive) World.Destroy(door, 1f);
        }, realTime: true);
    }

    private void LockBody()
    {
        if (!spiderController) return;
        var body = spiderController!.Rigidbody;
        if (body != null) body.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
    }

    private void ShowNextButton()
    {
        if (IsAlive && nextButton) nextButton!.SetActive(true);
    }

    private void SetWalk(bool walking)
    {
        var handler = Handler;
        if (handler && handler!.currentAnimator) handler.currentAnimator!.SetBool(WalkBool, walking);
    }

    private static void PlayDoorSound()
    {
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.InDoor, 1f);
    }

    // A broken city actor must not keep the others asleep.
    private static void RaiseInFreePlay()
    {
        var handlers = s_onPlayerInFreePlay.Value;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"PlayerShifting: OnPlayerInFreePlay handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}"); }
        }
    }
}
