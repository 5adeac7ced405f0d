using Skitter.Engine.Core;

/// <summary>The booster buttons as one group: they all hide once a super boost starts.</summary>
public class AllBosster : Behaviour
{
    /// <summary>The booster buttons.</summary>
    public List<SceneObject> allBosster = new();

    protected override void Awake() => Subscribe(() => SuperBooster.onSupperBoostEnter += CloseAllBooster, () => SuperBooster.onSupperBoostEnter -= CloseAllBooster);

    /// <summary>Hides every booster button; <paramref name="value"/> (the announced speed) is not needed.</summary>
    public void CloseAllBooster(float value)
    {
        var buttons = allBosster;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i]) buttons[i].SetActive(false);
    }
}
