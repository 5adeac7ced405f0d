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

    // Models built ahead of need, hidden under this manager (kept across loads): growing, shrinking
    // and the win moment's double then only show a model instead of building one in a play frame,
    // and a level reached again later in the run finds its model still there.
    private readonly Dictionary<SpiderLevel, Stack<SceneObject>> _spares = new();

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
    /// Puts the model of <paramref name="SpiderKey"/> under <paramref name="parent"/> at its origin and
    /// scale one: a spare built ahead when there is one, else a new one. A level above the last record
    /// gets the last record's model. Null, with a log line, when the table has no model for the level.
    /// </summary>
    public SceneObject? UpGradeSpider(SpiderLevel SpiderKey, SceneObject? parent)
    {
        SpiderKey = Clamped(SpiderKey);
        var model = TakeSpare(SpiderKey);
        if (model != null) model.Transform.SetParent(parent?.Transform, false);
        else
        {
            if (!profilersDictionary.TryGetValue(SpiderKey, out var template) || template == null)
            {
                Log.Error($"SpiderUpgradeManager on '{Name}': no spider model for {SpiderKey}");
                return null;
            }
            model = World.Instantiate(template, parent?.Transform);
        }
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        model.SetActive(true);
        return model;
    }

    /// <summary>
    /// Builds hidden models of <paramref name="SpiderKey"/> until <paramref name="spares"/> wait, so a
    /// later <see cref="UpGradeSpider"/> or <see cref="TakeSpare"/> for that level only shows one. True
    /// when a model was built (false: enough are ready, or the table has none).
    /// </summary>
    public bool PrepareSpider(SpiderLevel SpiderKey, int spares = 1)
    {
        SpiderKey = Clamped(SpiderKey);
        if (!profilersDictionary.TryGetValue(SpiderKey, out var template) || template == null) return false;
        var stack = SparesOf(SpiderKey);
        bool built = false;
        while (ReadyCount(stack) < spares)
        {
            var model = World.Instantiate(template, Transform);
            model.SetActive(false);
            stack.Push(model);
            built = true;
        }
        return built;
    }

    /// <summary>Hidden models of <paramref name="SpiderKey"/> waiting to be shown.</summary>
    public int SparesReady(SpiderLevel SpiderKey) =>
        _spares.TryGetValue(Clamped(SpiderKey), out var stack) ? ReadyCount(stack) : 0;

    /// <summary>Whether a hidden model of <paramref name="SpiderKey"/> waits.</summary>
    public bool IsSpiderReady(SpiderLevel SpiderKey) => SparesReady(SpiderKey) > 0;

    /// <summary>A spare model of <paramref name="SpiderKey"/>, still hidden and under this manager, or null.</summary>
    public SceneObject? TakeSpare(SpiderLevel SpiderKey)
    {
        if (!_spares.TryGetValue(Clamped(SpiderKey), out var stack)) return null;
        while (stack.Count > 0)
        {
            var model = stack.Pop();
            if (model.IsAlive) return model;
        }
        return null;
    }

    /// <summary>Hides <paramref name="model"/> (a model of <paramref name="SpiderKey"/> taken from this table) and keeps it for the next time that level is shown.</summary>
    public void PutAway(SpiderLevel SpiderKey, SceneObject model)
    {
        if (model == null || !model.IsAlive) return;
        model.SetActive(false);
        model.Transform.SetParent(Transform, false);
        SparesOf(Clamped(SpiderKey)).Push(model);
    }

    private Stack<SceneObject> SparesOf(SpiderLevel key)
    {
        if (!_spares.TryGetValue(key, out var stack)) _spares[key] = stack = new Stack<SceneObject>(2);
        return stack;
    }

    private static int ReadyCount(Stack<SceneObject> stack)
    {
        int n = 0;
        foreach (var m in stack) if (m.IsAlive) n++;
        return n;
    }

    /// <summary>A level above the last record gets the last record's model.</summary>
    private SpiderLevel Clamped(SpiderLevel key)
    {
        var records = profiles?.spiderDataSheets ?? Array.Empty<InsectDataSheet.SpiderData>();
        return records.Length > 0 && (int)key > records.Length - 1 ? records[^1].level : key;
    }
}
