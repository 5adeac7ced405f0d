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

    // Models built ahead of need, hidden under the parent they were built for: eating the spider that
    // levels the player up then only shows a model instead of building one in that frame.
    private readonly Dictionary<SpiderLevel, SceneObject> _ready = new();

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
        SpiderKey = Clamped(SpiderKey);
        if (TakeReady(SpiderKey, parent) is { } ready)
        {
            ready.SetActive(true);
            return ready;
        }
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

    /// <summary>
    /// Builds the model of <paramref name="SpiderKey"/> under <paramref name="parent"/> now and keeps it
    /// hidden, so a later <see cref="UpGradeSpider"/> for that level and parent only shows it. True when
    /// a model was built (false: one is ready already, or the table has none).
    /// </summary>
    public bool PrepareSpider(SpiderLevel SpiderKey, SceneObject parent)
    {
        SpiderKey = Clamped(SpiderKey);
        if (_ready.TryGetValue(SpiderKey, out var have) && have.IsAlive && ReferenceEquals(have.Transform.Parent, parent.Transform)) return false;
        if (!profilersDictionary.TryGetValue(SpiderKey, out var template) || template == null) return false;
        if (have != null && have.IsAlive) World.Destroy(have);
        var model = World.Instantiate(template, parent.Transform);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        model.SetActive(false);
        _ready[SpiderKey] = model;
        return true;
    }

    /// <summary>Whether a hidden model of <paramref name="SpiderKey"/> waits under <paramref name="parent"/>.</summary>
    public bool IsSpiderReady(SpiderLevel SpiderKey, SceneObject parent) =>
        _ready.TryGetValue(Clamped(SpiderKey), out var have) && have.IsAlive && ReferenceEquals(have.Transform.Parent, parent.Transform);

    private SceneObject? TakeReady(SpiderLevel key, SceneObject? parent)
    {
        if (parent == null || !_ready.TryGetValue(key, out var have)) return null;
        if (!have.IsAlive || !ReferenceEquals(have.Transform.Parent, parent.Transform)) return null;
        _ready.Remove(key);
        return have;
    }

    /// <summary>A level above the last record gets the last record's model.</summary>
    private SpiderLevel Clamped(SpiderLevel key)
    {
        var records = profiles?.spiderDataSheets ?? Array.Empty<InsectDataSheet.SpiderData>();
        return records.Length > 0 && (int)key > records.Length - 1 ? records[^1].level : key;
    }
}
