using Skitter.Content.Models.Spiders;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Player;

/// <summary>
/// The spider tables of the run: the models by level (<see cref="InsectDataSheet"/>, one record per
/// level whose template is that level's model), the player's label position by level
/// (<see cref="SPiderCanvusData"/>, clear above each model's head, so it rises as the models grow),
/// and the move-speed steps (data/sheets/SpeedDataSheet.json). The first two follow the models and
/// are made here; the speeds are a designer's file.
/// </summary>
public static class SpiderSheets
{
    public const string InsectPath = "sheets/InsectDataSheet";
    public const string CanvasPath = "sheets/SPiderCanvusData";
    public const string SpeedPath = "sheets/SpeedDataSheet";

    /// <summary>Name of the object holding the run's level-to-model table.</summary>
    public const string UpgradeManagerName = nameof(SpiderUpgradeManager);

    /// <summary>Gap between the top of a model and the bottom of the label, in model units.</summary>
    public const float LabelLift = 0.45f;

    /// <summary>Registers the model and label tables in <paramref name="world"/>'s resources (once).</summary>
    public static void Install(World world)
    {
        var r = world.Resources;
        if (!r.Contains(InsectPath)) r.Register(InsectPath, BuildInsects());
        if (!r.Contains(CanvasPath)) r.Register(CanvasPath, BuildCanvas());
    }

    public static InsectDataSheet Insects(World world)
    {
        Install(world);
        return world.DataSheets().Load<InsectDataSheet>(InsectPath);
    }

    public static SPiderCanvusData Canvas(World world)
    {
        Install(world);
        return world.DataSheets().Load<SPiderCanvusData>(CanvasPath);
    }

    public static SpeedDataSheet Speeds(World world) => world.DataSheets().Load<SpeedDataSheet>(SpeedPath);

    /// <summary>
    /// Adds the level-to-model table to the scene being built. The first one of the run is kept
    /// across loads; a later scene's copy stays inert.
    /// </summary>
    public static SpiderUpgradeManager AddUpgradeManager(World world)
    {
        var manager = world.CreateObject(UpgradeManagerName).AddComponent<SpiderUpgradeManager>();
        manager.profiles = Insects(world);
        return manager;
    }

    private static InsectDataSheet BuildInsects()
    {
        var records = new InsectDataSheet.SpiderData[SpiderModels.MaxLevel];
        for (int level = SpiderModels.MinLevel; level <= SpiderModels.MaxLevel; level++)
            records[level - 1] = new InsectDataSheet.SpiderData
            {
                insect = SpiderModels.For(level),
                level = (SpiderLevel)(level - 1),
                swoardCount = 1 + (level - 1) / 5,
            };
        return new InsectDataSheet { spiderDataSheets = records };
    }

    private static SPiderCanvusData BuildCanvas()
    {
        var sheet = new SPiderCanvusData();
        for (int level = SpiderModels.MinLevel; level <= SpiderModels.MaxLevel; level++)
            sheet.canvasPosition.Add(SpiderModels.LabelPosition(level) + new System.Numerics.Vector3(0f, LabelLift, 0f));
        return sheet;
    }
}
