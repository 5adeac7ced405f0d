using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// A cooldown button: its fill runs from empty to full over <see cref="delayDur"/> seconds while its
/// counter counts down from <see cref="maxFillAmount"/> to 0, then its "hide" animation plays.
/// <see cref="Instance"/> is the button made last; the boosters hide it when they start.
/// </summary>
public class BombUIControll : Behaviour
{
    /// <summary>Seconds between two counter updates.</summary>
    public const float CountStep = 0.5f;

    public Text? counter;
    public Image? bombFiller;
    public TweenPlayer? hide;

    /// <summary>Seconds of one fill.</summary>
    public float delayDur;

    /// <summary>What the counter shows for an empty fill.</summary>
    public float maxFillAmount = 10f;

    public float remainingDuration;
    public float currentFillAmount;

    private static readonly WorldLocal<BombUIControll?> s_instance = new();
    private static readonly string[] Numbers = BuildNumbers(100);
    private WaitForSeconds? _step;
    private Action? _filled, _emptied;

    /// <summary>The cooldown button made last, or null.</summary>
    public static BombUIControll? Instance
    {
        get => s_instance.Value is { } b && b.IsAlive ? b : null;
        set => s_instance.Value = value;
    }

    protected override void Awake()
    {
        Instance = this;
        _filled = () => Finish(1f);
        _emptied = () => Finish(0f);
    }

    protected override void Start()
    {
        remainingDuration = delayDur;
        MakeButtonWaitForClick();
        currentFillAmount = bombFiller ? bombFiller!.FillAmount : 0f;
        StartCoroutine(CountDown());
    }

    protected override void Update()
    {
        if (bombFiller) currentFillAmount = bombFiller!.FillAmount;
    }

    /// <summary>Fills from empty to full over <see cref="delayDur"/>, then plays "hide".</summary>
    public void MakeButtonWaitForClick()
    {
        if (!bombFiller) return;
        bombFiller!.SceneObject.SetActive(true);
        bombFiller.Transform.KillTweens();
        bombFiller.FillAmount = 0f;
        bombFiller.TweenFill(1f, delayDur).WithEase(Ease.Linear).WithTarget(bombFiller.Transform).OnComplete(_filled);
    }

    /// <summary>Stops every tween of the game, then empties the fill over <see cref="delayDur"/> and plays "hide".</summary>
    public void DownProgression()
    {
        World.GetSystem<TweenSystem>().KillAll();
        if (!bombFiller) return;
        bombFiller!.SceneObject.SetActive(true);
        bombFiller.FillAmount = 1f;
        bombFiller.TweenFill(0f, delayDur).WithEase(Ease.Linear).WithTarget(bombFiller.Transform).OnComplete(_emptied);
    }

    public void Disable() => SceneObject.SetActive(false);

    private void Finish(float fill)
    {
        if (!bombFiller) return;
        bombFiller!.FillAmount = fill;
        if (hide) hide!.RestartAll();
    }

    private IEnumerator CountDown()
    {
        _step ??= new WaitForSeconds(CountStep);
        while (remainingDuration > 0f)
        {
            remainingDuration = maxFillAmount * (1f - currentFillAmount);
            Show((int)remainingDuration);
            yield return _step;
        }
        Show(0);
    }

    private void Show(int value)
    {
        if (!counter) return;
        counter!.Value = (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
