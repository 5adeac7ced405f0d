using System.Collections.Concurrent;
using Skitter.Content.Skins;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;
using Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The conquest swarm's spiders, one per skin: the skin's low-poly spider posed by the shared spider
/// animator, its idle and walk captured into vertex snapshots once per run, and a prefab that shows
/// those snapshots on one plain mesh through a snapshot player over a shared bank of blended poses.
/// Every swarm spider of a skin thus draws one of a few dozen shared meshes.
/// </summary>
public static class SwarmSpiderModels
{
    /// <summary>Blend steps between neighbouring snapshots in the shared bank.</summary>
    public const int BlendSteps = 4;

    /// <summary>
    /// On-screen height (pixels, of the pose's bounding sphere, which the spread legs make about three
    /// times the body's width) under which a swarm spider is drawn as its far stand-in. Under the
    /// conquest camera a thousand-strong swarm spans about 40 to 95 pixels, where the two cuts read the
    /// same; the full cut is for spiders seen closer than that.
    /// </summary>
    public const float FarBelowPixels = 100f;

    /// <summary>Physics steps between two poses of a swarm spider (the walk then plays at half its recorded speed).</summary>
    public const int FramesBetweenUpdates = 2;

    /// <summary>One skin's baked swarm spider.</summary>
    public sealed record Baked(int Level, SnapshotData Snapshots, Mesh Topology, SnapshotMeshBank Bank, Prefab Prefab);

    private static readonly ConcurrentDictionary<int, Lazy<Baked>> Cache = new();

    /// <summary>The baked swarm spider of model level <paramref name="level"/> (1..30), captured in <paramref name="world"/> the first time it is asked for.</summary>
    public static Baked For(World world, int level)
    {
        SpiderModels.RequireLevel(level);
        return Cache.GetOrAdd(level, l => new Lazy<Baked>(() => Bake(world, l))).Value;
    }

    /// <summary>
    /// The swarm's skin sheet: entry i wears skin i's low-poly spider. A swarm wears one skin, so an
    /// entry bakes its spider the first time it is built, not when the sheet is made: a conquest load
    /// then pays at most for the skin it wears (and nothing once <see cref="Warm"/> baked it).
    /// </summary>
    public static InsectDataSheet Sheet(World world)
    {
        var skins = SkinCatalog.All;
        var sheet = new InsectDataSheet { spiderDataSheets = new InsectDataSheet.SpiderData[skins.Count] };
        for (int i = 0; i < skins.Count; i++)
        {
            int level = skins[i].SpiderLevel;
            var prefab = new Prefab("SwarmSpider" + level, w => For(w, level).Prefab.Build(w));
            sheet.spiderDataSheets[i] = new InsectDataSheet.SpiderData { insect = prefab, level = (SpiderLevel)(level - 1) };
        }
        return sheet;
    }

    /// <summary>
    /// Bakes, in <paramref name="world"/>, the swarm spiders a player whose saved skin counter reads
    /// <paramref name="savedSkin"/> meets next: the skin worn now and the one the bar unlocks next.
    /// </summary>
    public static void Warm(World world, int savedSkin)
    {
        var skins = SkinCatalog.All;
        // The swarm wears entry counter - 1, and a filled bar raises the counter before the conquest loads.
        for (int i = Math.Max(0, savedSkin - 1); i <= Math.Min(skins.Count - 1, savedSkin); i++) For(world, skins[i].SpiderLevel);
    }

    /// <summary>Triangles of one swarm spider of <paramref name="level"/>.</summary>
    public static int TriangleCount(int level) => SwarmSpiderDesigner.Design(level).TriangleCount;

    /// <summary>Triangles of one far swarm spider of <paramref name="level"/>.</summary>
    public static int FarTriangleCount(int level) => SwarmSpiderDesigner.Design(level, lowDetail: true).TriangleCount;

    /// <summary>The posed low-poly model itself (parts, rig and animator), for baking and for comparing with the full model.</summary>
    public static SceneObject BuildPosed(World world, int level, bool lowDetail = false)
    {
        var blueprint = SwarmSpiderDesigner.Design(level, lowDetail);
        return blueprint.Instantiate(world, (lowDetail ? "FarSwarmSpiderPosed" : "SwarmSpiderPosed") + level, SpiderModels.LabelPosition(level));
    }

    private static Baked Bake(World world, int level)
    {
        var (data, topology, bank) = Capture(world, level, lowDetail: false);
        var far = Capture(world, level, lowDetail: true);
        bank.UseLowDetail(far.Bank, FarBelowPixels);
        string name = "SwarmSpider" + level;
        var first = bank.Frame(data.Find(nameof(AnimationType.Idle))!, 0, 0f)!;
        var prefab = new Prefab(name, w =>
        {
            var o = w.CreateObject(name);
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = first;
            renderer.Material = new Material(Color.White);
            // A crowd stands on its own shadows: a blob under each of a thousand spiders is only overdraw.
            renderer.CastsBlobShadow = false;
            var player = o.AddComponent<MeshSnapshotPlayer>();
            player.snapshotData = data;
            player.sharedFrames = bank;
            player.currentAnimationType = AnimationType.Idle;
            player.framesBetweenUpdates = FramesBetweenUpdates;
            return o;
        });
        return new Baked(level, data, topology, bank, prefab);
    }

    // The idle and the walk of one cut of the spider, captured into snapshots and blended into a shared bank.
    private static (SnapshotData Data, Mesh Topology, SnapshotMeshBank Bank) Capture(World world, int level, bool lowDetail)
    {
        var posed = BuildPosed(world, level, lowDetail);
        try
        {
            var animator = posed.GetComponent<Animator>()!;
            var capturer = posed.AddComponent<MeshSnapshotCapturer>();
            capturer.targetRenderer = posed.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            var data = new SnapshotData();
            Mesh? topology = null;
            // Each clip on its own, with the walk flag the clip stands for, so the animator holds the state it is sampled in.
            foreach (var (state, walking) in new[] { (SpiderAnimator.IdleState, false), (SpiderAnimator.WalkState, true) })
            {
                animator.SetBool(SpiderAnimator.WalkBool, walking);
                capturer.clipsToCapture.Clear();
                capturer.clipsToCapture.Add(SpiderAnimator.Controller.FindState(state)!);
                capturer.CaptureSnapshots();
                data.animations.AddRange(capturer.Captured!.animations);
                topology ??= capturer.Topology;
            }
            return (data, topology!, new SnapshotMeshBank(data, topology!, BlendSteps));
        }
        finally
        {
            posed.SetActive(false);
            world.Destroy(posed);
        }
    }
}
