using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The objects that live for the whole run: the ad service (with its ad settings sheet and the short
/// "loading" overlay it shows before a full-screen ad, placed under it so the overlay is kept with
/// it), the analytics switch with the remote-config manager beside it, and the level-to-model table
/// of the spiders. All mark themselves to survive scene loads; a second copy in a later scene
/// removes itself (the ad service and analytics) or stays inert (the model table).
/// </summary>
public static class RunServices
{
    public const string AdServiceName = "AdmobManager";
    public const string AdLoadingName = "AdLoadingScreen";
    public const string AnalyticsName = "AnalyticTrackers";
    public const string RemoteConfigName = "FirebaseManager";

    /// <summary>Above the game's screens, below the ads themselves.</summary>
    public const int AdLoadingSortOrder = 20000;

    /// <summary>
    /// Builds the services into <paramref name="world"/>. <paramref name="firstScene"/> is the scene the
    /// ad service's launch routine loads; empty when the host has already started a scene itself.
    /// </summary>
    public static AdmobManager Create(World world, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(firstScene);
        AdmobManager ads = null!;
        world.BuildInPass(w =>
        {
            var o = w.CreateObject(AdServiceName);
            ads = o.AddComponent<AdmobManager>();
            ads.adSettings = GameContent.AdSettings(w);
            ads.SceneName = firstScene;
            ads.loadingScreen = AdLoadingOverlay(w, o.Transform);

            var analytics = w.CreateObject(AnalyticsName);
            analytics.AddComponent<AnalyticTrackers>();
            w.CreateObject(RemoteConfigName, analytics.Transform).AddComponent<FirebaseManager>();
            Prefabs.Player.SpiderSheets.AddUpgradeManager(w);
        });
        return ads;
    }

    // A dimmed screen with one pill, shown for the fifth of a second before an interstitial or rewarded ad opens.
    private static SceneObject AdLoadingOverlay(World world, Transform parent)
    {
        var canvas = UIFactory.CreateCanvas(world, AdLoadingName, AdLoadingSortOrder);
        canvas.Transform.SetParent(parent, false);
        var dim = UIFactory.CreateImage("AdLoadingDim", canvas, Vector2.Zero, Vector2.Zero, new Color(0.08f, 0.1f, 0.2f, 0.55f));
        dim.Rect.Stretch();
        var pill = UIFactory.CreateImage("AdLoadingPill", canvas, Vector2.Zero, new Vector2(560, 140), Color.FromHex("#FFF8EC"));
        pill.CornerRadius = 70;
        var label = UIFactory.CreateText("AdLoadingLabel", pill.Rect, Vector2.Zero, new Vector2(520, 120), "Loading ad...");
        label.FontSize = 56;
        label.Bold = true;
        label.Color = Palette.Ink;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
