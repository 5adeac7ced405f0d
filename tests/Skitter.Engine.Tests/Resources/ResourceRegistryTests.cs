/*
 * Exercises the resource registry against a temporary folder and one asset registered in code.
 * Both kinds of asset resolve through the same slash-separated paths. A failed Load returns null
 * and logs the reason, while LoadRequired throws, and the folder is deleted in the finally block
 * whatever the outcome.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    [Fact]
    public void Registered_assets_and_data_files_resolve_by_path_and_misses_are_named()
    {
        var dir = Directory.CreateTempSubdirectory("skitter-res");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Levels", "Runner"));
            // The file is loaded and listed below without its .json extension, while SourceFile
            // keeps it.
            File.WriteAllText(Path.Combine(dir.FullName, "Levels", "Runner", "3.json"), "{\"length\": 120}");
            var res = new ResourceRegistry();
            res.AddDataRoot(dir.FullName);
            var prefab = new Prefab("Coin", w => w.CreateObject("coin"));
            res.Register("Prefabs/Coin", prefab);

            Assert.Same(prefab, res.Load<Prefab>("Prefabs/Coin"));
            var level = res.Load<TextAsset>("Levels/Runner/3");
            Assert.Contains("120", level!.Text);
            Assert.EndsWith("3.json", level.SourceFile);
            Assert.Equal(new[] { "Levels/Runner/3" }, res.List("Levels"));

            using var rec = new LogRecorder();
            Assert.Null(res.Load<TextAsset>("Levels/Runner/99"));
            Assert.True(rec.Contains("Resource 'Levels/Runner/99' was not found"));
            // The path exists but holds another type, so the log names both types instead of
            // reporting a missing resource.
            Assert.Null(res.Load<TextAsset>("Prefabs/Coin"));
            Assert.True(rec.Contains("is a Prefab, not a TextAsset"));
            Assert.Null(res.Load<TextAsset>("../outside"));
            var e = Assert.Throws<KeyNotFoundException>(() => res.LoadRequired<Prefab>("Prefabs/Gem"));
            Assert.Contains("'Prefabs/Gem'", e.Message);
        }
        finally { dir.Delete(true); }
    }
}
