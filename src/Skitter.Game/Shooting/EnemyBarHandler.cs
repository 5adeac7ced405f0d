using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>The enemy bar of a shooting level: how many enemies are left, as a fill and a number.</summary>
public class EnemyBarHandler : Singleton<EnemyBarHandler>
{
    public Image? filler;
    public Text? textCount;

    /// <summary>Bounce of the number on each change.</summary>
    public TweenPlayer? textAnimation;

    /// <summary>The whole bar; hidden once no enemy is left.</summary>
    public SceneObject? visual;

    /// <summary>
    /// Shows <paramref name="currentEnemy"/> of <paramref name="TotoalEnemy"/>: the fill slides to their
    /// ratio over half a second, and the number has a leading "0" when the total is below ten.
    /// </summary>
    public void UpdateBar(float TotoalEnemy, float currentEnemy)
    {
        if (filler) filler!.TweenFill(TotoalEnemy > 0f ? currentEnemy / TotoalEnemy : 0f, 0.5f);
        int count = (int)currentEnemy;
        if (textCount) textCount!.Value = TotoalEnemy < 10f ? "0" + count : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textAnimation) textAnimation!.RestartAll();
        if (currentEnemy <= 0f && visual) visual!.SetActive(false);
    }
}
