/*
 * Shared fixture for the model tests: it owns a headless host, spawns spiders into its world and
 * offers static lookups and measurements on them. Disposing the stage disposes the host, so
 * spiders should not be used afterwards.
 */
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.Models;

/// <summary>A headless world to spawn spider models in, with the measurements the model tests share.</summary>
internal sealed class SpiderStage : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;

    public SceneObject Spawn(int level) => World.Instantiate(SpiderModels.For(level));

    public static Animator AnimatorOf(SceneObject spider) => spider.GetComponent<Animator>()!;
    public static SpiderRig RigOf(SceneObject spider) => spider.GetComponent<SpiderRig>()!;

    public static Transform Part(SceneObject spider, string path)
    {
        var t = spider.Transform;
        // Walks the path one name at a time, so the failure can tell which step is missing as well
        // as the whole path.
        foreach (var name in path.Split('/'))
            t = t.Find(name) ?? throw new Xunit.Sdk.XunitException($"{spider.Name} has no part '{path}' (missing '{name}')");
        return t;
    }

    public static bool Has(SceneObject spider, string path)
    {
        var t = spider.Transform;
        foreach (var name in path.Split('/'))
            if ((t = t.Find(name)!) == null) return false;
        return true;
    }

    /// <summary>World-space box around every vertex the model draws (exact, not the renderers' boxes).</summary>
    public static (Vector3 Min, Vector3 Max) VertexBounds(SceneObject spider, string? under = null)
    {
        var root = under == null ? spider : Part(spider, under).SceneObject;
        // Starts inverted, so the first vertex sets both corners. With no vertices the box stays
        // inverted, with Min above Max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Each vertex goes through its renderer's own matrix, so animated poses and parent
            // scales count in the result.
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    public static float TipHeight(SceneObject spider, int leg) => Part(spider, SpiderParts.Tips[leg]).Position.Y;

    public void Dispose() => Host.Dispose();
}
