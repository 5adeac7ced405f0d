using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Swords;

/// <summary>
/// How the sword ring reads: past <see cref="RoomyCount"/> swords each sword model is drawn smaller
/// (the ring's radius and count stay the game's), so a dense ring neither hides the spider nor runs
/// off the screen's edge; and while a ring exists the number of swords held shows in a chip beside
/// the spider's level badge.
/// </summary>
public sealed class SwordRingLook : Behaviour
{
    /// <summary>Swords a ring holds at full size; denser rings shrink their swords.</summary>
    public const int RoomyCount = 10;

    /// <summary>The smallest a sword is drawn, of its full size.</summary>
    public const float SmallestScale = 0.45f;

    public const string ChipName = "SwordCountChip";
    public const string CountName = "SwordCount";

    public SwordGenerator? generator;

    /// <summary>The chip beside the badge and its number.</summary>
    public SceneObject? chip;
    public Text? count;

    private int _shown = -1;
    private int _scaledCount = -1;
    private SceneObject? _scaledFirst;

    /// <summary>The scale a ring of <paramref name="swords"/> draws each sword at.</summary>
    public static float ScaleFor(int swords) =>
        swords <= RoomyCount ? 1f : MathF.Max(SmallestScale, MathF.Sqrt((float)RoomyCount / swords));

    /// <summary>Builds the chip on the player's badge canvas (left of the badge) and the look on the ring's holder.</summary>
    public static SwordRingLook AddTo(SceneObject holder, SwordGenerator generator, UIRect? badge)
    {
        var look = holder.AddComponent<SwordRingLook>();
        look.generator = generator;
        if (badge == null) return look;
        var plate = UIFactory.CreateImage(ChipName, badge, new Vector2(-150f, 0f), new Vector2(110f, 80f), new Color(0.13f, 0.12f, 0.24f, 0.92f));
        plate.CornerRadius = 40f;
        plate.RaycastTarget = false;
        // A small blade with its guard.
        var blade = UIFactory.CreateImage(ChipName + "Blade", plate.Rect, new Vector2(-28f, 4f), new Vector2(12f, 52f), new Color(0.85f, 0.9f, 1f));
        blade.CornerRadius = 6f;
        blade.RaycastTarget = false;
        var guard = UIFactory.CreateImage(ChipName + "Guard", plate.Rect, new Vector2(-28f, -16f), new Vector2(34f, 9f), new Color(1f, 0.76f, 0.24f));
        guard.CornerRadius = 4f;
        guard.RaycastTarget = false;
        var number = UIFactory.CreateText(CountName, plate.Rect, new Vector2(16f, 0f), new Vector2(70f, 64f), "0");
        number.FontSize = 46f;
        number.Bold = true;
        number.Color = Color.White;
        number.Wrap = false;
        look.chip = plate.SceneObject;
        look.count = number;
        plate.SceneObject.SetActive(false);
        return look;
    }

    protected override void LateUpdate()
    {
        var g = generator;
        if (!g) return;
        var swords = g!.swords;
        int n = swords.Count;
        bool ringShown = n > 0 && g.container != null && g.container.SceneObject.ActiveInHierarchy;
        if (chip) { if (chip!.ActiveSelf != ringShown) chip.SetActive(ringShown); }
        if (ringShown && count && n != _shown)
        {
            _shown = n;
            count!.Value = n.ToString(CultureInfo.InvariantCulture);
        }
        // A rebuild spawns fresh swords at full size; scale again whenever the ring changed.
        var first = n > 0 ? swords[0] : null;
        if (n == _scaledCount && ReferenceEquals(first, _scaledFirst)) return;
        _scaledCount = n;
        _scaledFirst = first;
        var scale = new Vector3(ScaleFor(n));
        for (int i = 0; i < n; i++)
            if (swords[i]) swords[i].Transform.LocalScale = scale;
    }
}
