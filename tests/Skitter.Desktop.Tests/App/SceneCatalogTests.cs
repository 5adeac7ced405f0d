/*
 * Checks how a scene is looked up from what the user typed, how the catalog fills a world's build
 * list, and that the default showcase starts properly. The lookup tests use three empty recipes,
 * since only names and positions matter there. The showcase test installs the real content and the
 * default catalog in a headless host, loads the scene by name and steps frames before looking at
 * its objects, its interface and its sounds.
 */
using Skitter.Desktop.App;
using Skitter.Content.Scenes;
using Skitter.Engine.Audio;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.Tests.App;

public class SceneCatalogTests
{
    /// <summary>
    /// The third scene is named "12", a name that also reads as a number; as an index it would be
    /// out of range, so finding it at 2 shows that the name was used.
    /// </summary>
    private static readonly SceneRecipe[] Three =
    {
        new("launch", _ => { }), new("runner", _ => { }), new("12", _ => { }),
    };

    [Theory]
    [InlineData("runner", 1)]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("12", 2)] // a scene's name wins over an index reading
    public void A_scene_is_found_by_name_or_build_index(string asked, int expected)
    {
        Assert.True(SceneCatalog.TryResolve(Three, asked, out var index, out _));
        Assert.Equal(expected, index);
    }

    /// <summary>
    /// 3 is one past the last index, -1 lies before the first, and "Runner" differs from "runner"
    /// only in case, which is enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("Runner")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(string asked)
    {
        Assert.False(SceneCatalog.TryResolve(Three, asked, out _, out var error));
        Assert.Equal($"--scene {asked}: no such scene; the scenes are 0: launch, 1: runner, 2: 12", error);
    }

    [Fact]
    public void Names_are_unique_and_the_catalog_becomes_the_worlds_build_list()
    {
        var catalog = new SceneCatalog();
        catalog.Add(new SceneRecipe("a", _ => { }));
        Assert.Throws<ArgumentException>(() => catalog.Add(new SceneRecipe("a", _ => { })));
        catalog.Add(new SceneRecipe("b", _ => { }));
        using var host = new HeadlessHost();
        catalog.InstallInto(host.World);
        // The refused duplicate took no place, so "b" follows "a" at index 1.
        Assert.Equal(1, host.World.Scenes.IndexOf("b"));
    }

    [Fact]
    public void The_default_showcase_has_its_gallery_its_legend_and_its_music_and_chimes()
    {
        using var host = new HeadlessHost();
        Skitter.Content.GameContent.Install(host.World);
        SceneCatalog.CreateDefault().InstallInto(host.World);
        host.World.Scenes.LoadScene(ShowcaseScene.Name);
        // The loaded scene is looked at only after a frame has been stepped.
        host.Frame();
        Assert.Equal(ShowcaseScene.Name, host.World.Scenes.ActiveScene.Name);
        Assert.NotEmpty(host.World.FindObjectsOfType<MeshRenderer>());
        Assert.NotNull(host.UI.Find(Skitter.Content.Scenes.Gallery.GalleryLegend.SectionName));
        // The chimes come with time, so the game runs on for 1.5 seconds before the plays are
        // counted.
        host.Seconds(1.5f);
        var tune = host.Sounds.LastPlay("BackgroundMusic");
        Assert.True(tune is { Loop: true, Group: AudioGroup.Music, OneShot: false });
        Assert.True(host.Sounds.CountPlays("CoinCollection") >= 1);
    }
}
