using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The medal on a race's complete panel: the player's place ("1st", "2nd", "3rd" in gold, silver
/// and bronze; "4th" and lower in grey with "OFF THE PODIUM" under it), written when the panel opens.
/// </summary>
public sealed class RacePlaceCard : Behaviour
{
    public const string CardName = "RacePlace";
    public const string PlaceName = "RacePlaceText";
    public const string VerdictName = "RacePlaceVerdict";

    private static readonly Color[] Medals = { Color.FromHex("#FFC526"), Color.FromHex("#C9D3E0"), Color.FromHex("#D98A4E") };
    private static readonly Color Lost = Color.FromHex("#8A8FA3");

    public Image? medal;
    public Text? place;
    public Text? verdict;

    /// <summary>The place shown, 0 before the panel opened in a race.</summary>
    public int shownPlace;

    /// <summary>Builds the medal onto the complete panel, over the left end of its ribbon.</summary>
    public static RacePlaceCard Build(World world, CompleteScreen.Built complete)
    {
        var root = UIFactory.CreateRect(CardName, complete.Panel, new Vector2(-330, 700), new Vector2(190, 230));
        var card = root.SceneObject.AddComponent<RacePlaceCard>();
        var ring = UIFactory.CreateImage(CardName + "Ring", root, new Vector2(0, 30), new Vector2(170, 170), Palette.Ink);
        ring.Sprite = "circle";
        ring.RaycastTarget = false;
        card.medal = UIFactory.CreateImage(CardName + "Medal", root, new Vector2(0, 30), new Vector2(150, 150), Medals[0]);
        card.medal.Sprite = "circle";
        card.medal.RaycastTarget = false;
        card.place = PanelKit.Label(PlaceName, root, new Vector2(0, 32), new Vector2(150, 90), "", 62, Color.White, Palette.Ink, 6f);
        card.verdict = PanelKit.Label(VerdictName, root, new Vector2(0, -80), new Vector2(320, 40), "OFF THE PODIUM", 30, Color.White, Palette.Ink, 5f);
        card.verdict.SceneObject.SetActive(false);
        return card;
    }

    protected override void OnEnable() => Show(PlayerPlace(World));

    /// <summary>Writes <paramref name="n"/> as the player's place; 0 hides the medal (no race in the scene).</summary>
    public void Show(int n)
    {
        shownPlace = n;
        bool race = n > 0;
        for (int i = 0; i < SceneObject.Transform.ChildCount; i++) SceneObject.Transform.GetChild(i).SceneObject.SetActive(race);
        if (!race) return;
        bool podium = n <= 3;
        if (medal) medal!.Color = podium ? Medals[n - 1] : Lost;
        if (place) place!.Value = Ordinal(n);
        if (verdict) verdict!.SceneObject.SetActive(!podium);
    }

    /// <summary>"1st", "2nd", "3rd", "4th" … "11th", "21st".</summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100, units = n % 10;
        string suffix = tens is >= 11 and <= 13 ? "th" : units switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>The player's place in the scene's race, 0 when it has none.</summary>
    public static int PlayerPlace(World world)
    {
        var manager = world.FindObjectOfType<RacerManager>();
        if (manager == null) return 0;
        var finish = world.FindObjectOfType<RaceEndPoint>();
        var player = world.FindObjectOfType<SpiderController>(includeInactive: true);
        var label = player ? player!.GetComponentInChildren<PlacmentHolder>(includeInactive: true) : null;
        return manager.PlayerPlace(finish, label);
    }
}
