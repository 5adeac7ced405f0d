using Skitter.Engine.Core;

/// <summary>The booster buttons as one group: they all hide once a super boost starts.</summary>
public class AllBosster : Behaviour
{
    /// <summary>The booster buttons.</summary>
    public List<SceneObject> allBosster = new();

    private Action<float>? _close;

    protected override void Awake() => SuperBooster.onSupperBoostEnter += _close ??= CloseAllBooster;

    protected override void OnDestroy()
    {
        if (_close != null) SuperBooster.onSupperBoostEnter -= _close;
    }

    /// <summary>Hides every booster button; <paramref name="value"/> (the announced speed) is not needed.</summary>
    public void CloseAllBooster(float value)
    {
        var buttons = allBosster;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i]) buttons[i].SetActive(false);
    }
}
