using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// A levelled creature of the track or the arena (an enemy spider, an arena pick-up): its model,
/// its level label, its own trigger and its animation. The level is 0-based like the player's
/// (<see cref="SpiderLevel"/>); the label shows it + 1. The label is green while the player's level
/// is at least this one and red otherwise.
/// </summary>
public abstract class SpiderBase : Behaviour, IInteractable
{
    /// <summary>Coins paid by <see cref="Interact"/>.</summary>
    public const int InteractCoins = 5;

    /// <summary>The model; by the designer's set-up the object's first child.</summary>
    public SceneObject? _visual;

    /// <summary>The level label over the creature.</summary>
    public HealthUIHandler? _levelCanvas;

    /// <summary>Its own trigger.</summary>
    public Collider? _collider;

    /// <summary>The model's animation.</summary>
    public Animator? _animator;

    /// <summary>The level, 0-based (<see cref="SpiderLevel.SpiderLevel1"/> = 0 … <see cref="SpiderLevel.SpiderLevel30"/> = 29).</summary>
    public int _level;

    /// <summary>The level, 0-based.</summary>
    public int Level => _level;

    /// <summary>True when a spider of <paramref name="level"/> (0-based) beats this creature.</summary>
    public bool CanInteract(int level) => level >= _level;

    /// <summary>Hides the model, switches the trigger off and pays <see cref="InteractCoins"/> coins.</summary>
    public void Interact()
    {
        if (_visual) _visual!.SetActive(false);
        if (_collider) _collider!.Enabled = false;
        CurrencyManager.Instance.CollectCoin(InteractCoins, true);
    }

    /// <summary>Takes the object's first child as the model.</summary>
    public void LoadVisual() => _visual = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    /// <summary>Finds the level label among the children.</summary>
    public void LoadUIHandler() => _levelCanvas = GetComponentInChildren<HealthUIHandler>(includeInactive: true);

    /// <summary>Finds the model's animation among the children.</summary>
    public void LoadAniimator() => _animator = GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Takes the object's own collider as the trigger.</summary>
    public void LoadCollider() => _collider = GetComponent<Collider>();

    /// <summary>
    /// Turns the label to the scene's camera and shows the level. The colour is set from the scene's
    /// spider as it stands now: the level-changed event that also sets it may have fired before this
    /// creature existed (the character's model goes on while the scene is built).
    /// </summary>
    public void InitializeCanvas()
    {
        if (!_levelCanvas) return;
        var camera = RefrenceManager.Instance.mainCam;
        if (camera) _levelCanvas!.LookAtCamera(camera!.Transform);
        _levelCanvas!.SetLevel(_level + 1);
        var spider = RefrenceManager.Instance.spiderHandler;
        if (spider) _levelCanvas.UpdateColor(CanInteract((int)spider!.currentSpiderLevel));
    }

    /// <summary>Recolours the label for the spider's new level <paramref name="level"/>.</summary>
    public void UpdateText(SpiderLevel level)
    {
        if (_levelCanvas) _levelCanvas!.UpdateColor(CanInteract((int)level));
    }

    /// <summary>The player's follower (it carries the spider along the track), or null.</summary>
    protected static Skitter.Engine.Splines.SplineFollower? PlayerFollower(SpiderHandler spider)
    {
        var controller = spider.GetComponent<SpiderController>() ?? RefrenceManager.Instance.spiderController;
        return controller && controller!.splineMove ? controller.splineMove : null;
    }

    protected static void Play(Skitter.Engine.Audio.AudioClip? clip, float volume) => SoundHandler.Instance.PlayOneShot(clip, volume);

    protected static void Pop(PopupType type, float value, SpiderHandler spider)
    {
        var at = spider.popPoint ? spider.popPoint!.Transform : spider.Transform;
        Korvane.PopupSystem.PopupManager.Instance.PopMessage(type, value, at, true);
    }
}
