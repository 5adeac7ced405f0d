using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The spider's own level in the top bar while it walks through the end-point arena, where its
/// floating badge is put away: a gold-rimmed "LV 07" chip under the growth bar, like the badge it
/// stands in for. It pops in when the arena is reached and follows every level the spider gains.
/// </summary>
public sealed class SpiderLevelChip : Behaviour
{
    public const string ChipName = "SpiderLevelChip";
    public const string NumberName = "SpiderLevelChipNumber";

    /// <summary>The number label.</summary>
    public Text? number;

    /// <summary>The chip itself (hidden outside the arena).</summary>
    public SceneObject? chip;

    private int _shown = -1;

    /// <summary>Builds the hidden chip on <paramref name="gameplay"/>, anchored to the top centre.</summary>
    public static SpiderLevelChip Build(UIRect gameplay)
    {
        var rim = UIFactory.CreateImage(ChipName, gameplay, new Vector2(10, -205), new Vector2(230, 96), Palette.Gold);
        rim.Rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rim.CornerRadius = 48;
        rim.RaycastTarget = false;
        var plate = UIFactory.CreateImage(ChipName + "Plate", rim.Rect, Vector2.Zero, new Vector2(214, 80), new Color(0.13f, 0.12f, 0.24f, 0.95f));
        plate.CornerRadius = 40;
        plate.RaycastTarget = false;
        var caption = PanelKit.Label(ChipName + "Caption", plate.Rect, new Vector2(-58, -2), new Vector2(70, 44), "LV", 30, Palette.Gold);
        caption.Wrap = false;
        var value = PanelKit.Label(NumberName, plate.Rect, new Vector2(28, 0), new Vector2(120, 70), "01", 58, Color.White, Palette.Ink, 5f);
        value.Wrap = false;
        // The component sits on the gameplay panel so it hears the arena even while the chip is hidden.
        var result = gameplay.SceneObject.AddComponent<SpiderLevelChip>();
        result.number = value;
        result.chip = rim.SceneObject;
        rim.SceneObject.SetActive(false);
        return result;
    }

    private SceneObject? Chip => chip ? chip : null;

    protected override void Awake()
    {
        Subscribe(() => EndPointDetaction.OnEndPointReached += Show, () => EndPointDetaction.OnEndPointReached -= Show);
        Subscribe(() => GameManagers.onHome += Hide, () => GameManagers.onHome -= Hide);
    }

    private void Show()
    {
        var shown = Chip;
        if (shown == null) return;
        shown.SetActive(true);
        _shown = -1;
        Refresh();
        shown.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        shown.Transform.TweenScale(1f, 0.35f).WithEase(Ease.OutBack);
    }

    private void Hide()
    {
        Chip?.SetActive(false);
    }

    protected override void Update()
    {
        if (Chip is { ActiveSelf: true }) Refresh();
    }

    private void Refresh()
    {
        var spider = RefrenceManager.Instance.spiderHandler;
        if (!spider || !number) return;
        int level = spider!.currentLevelCount;
        if (level == _shown) return;
        _shown = level;
        number!.Value = Skitter.Engine.UI.NumberText.Of("", level, "00");
    }
}
