using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>
/// The level-to-model table for the whole run. The first manager created becomes
/// <see cref="instance"/>, fills <see cref="profilersDictionary"/> from <see cref="profiles"/> and is
/// kept across scene loads; any later copy (each gameplay scene carries one) stays inert.
/// </summary>
public class SpiderUpgradeManager : Behaviour
{
    /// <summary>The run's table; null until the first manager is created.</summary>
    public static SpiderUpgradeManager? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<SpiderUpgradeManager?> s_instance = new();

    /// <summary>The models by level (designer-set).</summary>
    public InsectDataSheet? profiles;

    /// <summary>Model template by level, built from <see cref="profiles"/> when created.</summary>
    public Dictionary<SpiderLevel, Prefab?> profilersDictionary = new();

    protected override void Awake()
    {
        // A manager of a finished run (an earlier world) no longer counts.
        if (instance != null && instance.IsAlive) return;
        instance = this;
        if (profiles != null)
            foreach (var record in profiles.spiderDataSheets)
                if (record != null) profilersDictionary[record.level] = record.insect;
        World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Builds the model of <paramref name="SpiderKey"/> under <paramref name="parent"/> at its origin and
    /// scale one. A level above the last record gets the last record's model. Null, with a log line,
    /// when the table has no model for the level.
    /// </summary>
    public SceneObject? UpGradeSpider(SpiderLevel SpiderKey, SceneObject? parent)
    {
        var records = profiles?.spiderDataSheets ?? Array.Empty<InsectDataSheet.SpiderData>();
        if (records.Length > 0 && (int)SpiderKey > records.Length - 1) SpiderKey = records[^1].level;
        if (!profilersDictionary.TryGetValue(SpiderKey, out var template) || template == null)
        {
            Log.Error($"SpiderUpgradeManager on '{Name}': no spider model for {SpiderKey}");
            return null;
        }
        var model = World.Instantiate(template, parent?.Transform);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        return model;
    }
}
