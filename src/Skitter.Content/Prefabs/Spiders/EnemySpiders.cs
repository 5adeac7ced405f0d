using System.Globalization;
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Spiders;

/// <summary>
/// The enemy spiders of the runner track, one template per level 1..30, kept as an
/// <see cref="InsectDataSheet"/> under <see cref="SheetPath"/> for the level object placer. Each
/// template is the level's model (the first child, drawn at the player's size and turned to face the
/// runner), a <see cref="SpiderEnemy"/> of that level with a trigger the size of its body, and the
/// level badge over its head.
/// </summary>
public static class EnemySpiders
{
    /// <summary>Resource path of the enemy sheet.</summary>
    public const string SheetPath = "Sheets/EnemySpiders";

    /// <summary>Size the models are drawn at: the runner scene's player size, so an enemy of the player's level looks its equal.</summary>
    public const float ModelScale = 0.8f;

    /// <summary>Name of the model's holder, the template's first child.</summary>
    public const string VisualName = "Visual";

    private static readonly Lazy<Prefab>[] Templates = Table();

    /// <summary>The enemy template of <paramref name="level"/> (1..30); the same prefab every call.</summary>
    public static Prefab For(int level)
    {
        SpiderModels.RequireLevel(level);
        return Templates[level - 1].Value;
    }

    /// <summary>"EnemySpider7".</summary>
    public static string PrefabName(int level) => "EnemySpider" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the enemy sheet in <paramref name="world"/>'s resources (once; a designer's own wins).</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(SheetPath)) return;
        var records = new InsectDataSheet.SpiderData[SpiderModels.MaxLevel];
        for (int level = SpiderModels.MinLevel; level <= SpiderModels.MaxLevel; level++)
            records[level - 1] = new InsectDataSheet.SpiderData { insect = For(level), level = (SpiderLevel)(level - 1), swoardCount = 1 + (level - 1) / 5 };
        world.Resources.Register(SheetPath, new InsectDataSheet { spiderDataSheets = records });
    }

    /// <summary>
    /// Builds a levelled creature: <paramref name="name"/> carrying <typeparamref name="T"/> at
    /// <paramref name="level"/> (1..30), its model as the first child facing −z, a trigger over its
    /// body, the badge over its head, and the set-up operations run.
    /// </summary>
    internal static T Creature<T>(World world, string name, int level) where T : SpiderBase, new()
    {
        SpiderModels.RequireLevel(level);
        var root = world.CreateObject(name);
        float size = SpiderModels.Scale(level) * ModelScale;

        var visual = world.CreateObject(VisualName, root.Transform);
        visual.Transform.LocalScale = new Vector3(ModelScale);
        visual.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        world.Instantiate(SpiderModels.For(level), visual.Transform);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.5f * size, 1.2f * size, 1.3f * size);
        trigger.Center = new Vector3(0f, 0.6f * size, 0f);

        CreatureLabel.Attach(world, root.Transform, SpiderModels.LabelPosition(level) * ModelScale + new Vector3(0f, 0.55f, 0f));

        var creature = root.AddComponent<T>();
        creature._level = level - 1;
        creature.LoadVisual();
        creature.LoadUIHandler();
        creature.LoadAniimator();
        creature.LoadCollider();
        return creature;
    }

    private static Lazy<Prefab>[] Table()
    {
        var table = new Lazy<Prefab>[SpiderModels.MaxLevel];
        for (int i = 0; i < table.Length; i++)
        {
            int level = i + 1;
            table[i] = new Lazy<Prefab>(() => new Prefab(PrefabName(level), w => Creature<SpiderEnemy>(w, PrefabName(level), level).SceneObject));
        }
        return table;
    }
}
