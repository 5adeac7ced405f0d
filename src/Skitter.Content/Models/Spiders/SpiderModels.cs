using System.Globalization;
using System.Numerics;
using Skitter.Engine.Resources;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The thirty spider models, one per level. Each is a prefab building a fresh tree (parts named as in
/// <see cref="SpiderParts"/>, a <see cref="SpiderRig"/> and an animator playing
/// <see cref="SpiderAnimator.Controller"/> on the root), facing +z with its feet on y = 0 and its root
/// at scale 1, so a holder can place it at its origin. The layout of each level is worked out once and
/// kept; building a model only creates its objects, so spawning from a pool stays cheap.
/// <para>
/// Size: a level-<c>n</c> spider is <see cref="Scale"/>(n) = 1 + 0.04 (n − 1) times a level-1 spider
/// (1.0 at level 1, 1.36 at 10, 1.76 at 20, 2.16 at 30; a level-1 spider is about 2.2 units across
/// its legs and 0.9 tall). Resource paths: "Models/Spiders/SpiderLevel1" … "Models/Spiders/SpiderLevel30",
/// the prefab's name being the last part.
/// </para>
/// </summary>
public static class SpiderModels
{
    public const int MinLevel = 1, MaxLevel = 30;

    /// <summary>Folder of the spider models in the resource registry.</summary>
    public const string ResourceFolder = "Models/Spiders/";

    /// <summary>Growth of the model per level, as a fraction of a level-1 spider.</summary>
    public const float GrowthPerLevel = 0.04f;

    /// <summary>Clearance between the top of the model and its level label, in level-1 units (grows with the model).</summary>
    public const float LabelClearance = 0.3f;

    private static readonly Lazy<SpiderBlueprint>[] Blueprints = Table(level => SpiderDesigner.Design(level));
    private static readonly Lazy<Prefab>[] Prefabs = Table(level =>
    {
        var blueprint = Blueprint(level);
        string name = PrefabName(level);
        var label = LabelPosition(level);
        return new Prefab(name, world => blueprint.Instantiate(world, name, label));
    });

    /// <summary>The model of <paramref name="level"/> (1..30); the same prefab every call.</summary>
    public static Prefab For(int level)
    {
        RequireLevel(level);
        return Prefabs[level - 1].Value;
    }

    /// <summary>Registers all thirty models under <see cref="ResourcePath"/>.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        for (int level = MinLevel; level <= MaxLevel; level++) registry.Register(ResourcePath(level), For(level));
    }

    /// <summary>"SpiderLevel7": the model's prefab and root name.</summary>
    public static string PrefabName(int level)
    {
        RequireLevel(level);
        return "SpiderLevel" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Models/Spiders/SpiderLevel7".</summary>
    public static string ResourcePath(int level) => ResourceFolder + PrefabName(level);

    /// <summary>Size of the level's model relative to level 1.</summary>
    public static float Scale(int level)
    {
        RequireLevel(level);
        return 1f + GrowthPerLevel * (level - 1);
    }

    /// <summary>Where the level label sits, in the model's local space: centred, clear above its highest part.</summary>
    public static Vector3 LabelPosition(int level) => new(0f, Blueprint(level).Top + LabelClearance * Scale(level), 0f);

    /// <summary>Triangles one model of the level draws.</summary>
    public static int TriangleCount(int level) => Blueprint(level).TriangleCount;

    /// <summary>Throws, naming the level, unless it is 1..30.</summary>
    public static void RequireLevel(int level)
    {
        if (level < MinLevel || level > MaxLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"spider level {level} does not exist (levels are {MinLevel}–{MaxLevel})");
    }

    internal static SpiderBlueprint Blueprint(int level)
    {
        RequireLevel(level);
        return Blueprints[level - 1].Value;
    }

    private static Lazy<T>[] Table<T>(Func<int, T> make)
    {
        var table = new Lazy<T>[MaxLevel];
        for (int i = 0; i < table.Length; i++)
        {
            int level = i + 1;
            table[i] = new Lazy<T>(() => make(level));
        }
        return table;
    }
}
