using System.Globalization;
using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.App;

/// <summary>
/// The scenes this build can run, in build-list order (index 0 is the launch scene). Content
/// registers its scenes here; <see cref="InstallInto"/> turns the catalog into a world's build list,
/// which <c>--scene</c> and <c>--list-scenes</c> then read.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<SceneRecipe> _scenes = new();

    public IReadOnlyList<SceneRecipe> Scenes => _scenes;

    /// <summary>The scenes of this build: the game's scenes first (0 launch, 1 runner, 2 and 3 the runners after a filled bar and for the bonus, 4 the shooting range, 5 the free-play city), then the host's own showcase (the gallery of everything the game draws, with its music).</summary>
    public static SceneCatalog CreateDefault()
    {
        var catalog = new SceneCatalog();
        foreach (var scene in GameContent.Scenes) catalog.Add(scene);
        catalog.Add(ShowcaseScene.Create(ShowcaseAudio.Build));
        return catalog;
    }

    /// <summary>Appends a scene; names are unique.</summary>
    public void Add(SceneRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        foreach (var s in _scenes)
            if (s.Name == recipe.Name) throw new ArgumentException($"scene '{recipe.Name}' is registered twice");
        _scenes.Add(recipe);
    }

    public void InstallInto(World world) => world.Scenes.SetBuildList(_scenes.ToArray());

    /// <summary>
    /// Finds a scene of <paramref name="buildList"/> by exact name, or else by build index; on failure
    /// says what exists in <paramref name="error"/>.
    /// </summary>
    public static bool TryResolve(IReadOnlyList<SceneRecipe> buildList, string nameOrIndex, out int index, out string error)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name != nameOrIndex) continue;
            index = i;
            error = "";
            return true;
        }
        if (int.TryParse(nameOrIndex, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < buildList.Count)
        {
            error = "";
            return true;
        }
        index = -1;
        error = buildList.Count == 0
            ? $"--scene {nameOrIndex}: there are no scenes in this build"
            : $"--scene {nameOrIndex}: no such scene; the scenes are {Describe(buildList)}";
        return false;
    }

    /// <summary>"0: launch, 1: runner, …"</summary>
    public static string Describe(IReadOnlyList<SceneRecipe> buildList)
    {
        var parts = new string[buildList.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{i}: {buildList[i].Name}";
        return string.Join(", ", parts);
    }
}
