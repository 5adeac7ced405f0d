using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

/// <summary>The start line of a race: its two flags wave when the race starts.</summary>
public class StartPoint : Behaviour
{
    public TweenPlayer? flag1, flag2;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnraceStart, () => GameManagers.onGameplay -= OnraceStart);

    /// <summary>Restarts both flags' tweens.</summary>
    public void OnraceStart()
    {
        if (flag1) flag1!.RestartAll();
        if (flag2) flag2!.RestartAll();
    }
}
