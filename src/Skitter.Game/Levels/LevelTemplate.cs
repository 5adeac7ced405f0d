using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;
using Skitter.Engine.Splines;

/// <summary>
/// Builds level templates stored by resource path (prefix + decimal index). A template that is not
/// there, is not a prefab, fails while it builds, or holds no path is refused with the reason, so the
/// handler can say so once and build another level; whatever a failed build left behind is removed.
/// </summary>
internal static class LevelTemplate
{
    /// <summary>The resource path of level <paramref name="index"/>: the prefix and the index's digits.</summary>
    public static string PathOf(string? prefix, int index) => (prefix ?? "") + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when a prefab is stored at <paramref name="path"/>; otherwise <paramref name="error"/> says what is there.</summary>
    public static bool Exists(World world, string path, out string error)
    {
        if (!world.Resources.Contains(path))
        {
            error = $"no level template at '{path}'";
            return false;
        }
        if (world.Resources.LoadRequired<object>(path) is not Prefab)
        {
            error = $"'{path}' is not a level template";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Instantiates the template at <paramref name="path"/> and finds its path; null with <paramref name="error"/> when it cannot.</summary>
    public static SceneObject? Instantiate(World world, string path, out SplinePathComponent? spline, out string error)
    {
        spline = null;
        if (!Exists(world, path, out error)) return null;
        var prefab = world.Resources.LoadRequired<Prefab>(path);
        SceneObject level;
        try { level = world.Instantiate(prefab); }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
        spline = level.GetComponentInChildren<SplinePathComponent>(includeInactive: true);
        if (spline == null)
        {
            error = $"the template '{path}' holds no track path";
            world.Destroy(level);
            return null;
        }
        return level;
    }

    /// <summary>
    /// Builds the template at <paramref name="path"/> for a track level: activates the entry's
    /// <paramref name="trackData"/>, puts the level under it (keeping its world placement), sets the
    /// <paramref name="follower"/> on the level's path and moves <paramref name="endPoint"/> to the end
    /// marker of the level's placer when it has one. Null with <paramref name="error"/> when it cannot.
    /// </summary>
    public static SceneObject? Place(World world, string path, SceneObject? trackData, SplineFollower? follower, SceneObject? endPoint,
        out SplinePathComponent? spline, out string error)
    {
        if (trackData) trackData!.SetActive(true);
        var level = Instantiate(world, path, out spline, out error);
        if (level == null) return null;
        if (trackData) level.Transform.SetParent(trackData!.Transform, worldPositionStays: true);
        if (follower) follower!.SetPath(spline);
        PlaceEndPoint(level, endPoint);
        return level;
    }

    // The arena goes where the level's placer marks the end; without a marker it stays where the scene put it.
    private static void PlaceEndPoint(SceneObject level, SceneObject? endPoint)
    {
        var placer = level.GetComponent<LevelObjectsPlacer>();
        var at = placer != null ? placer.endPointLocation : null;
        if (at == null || !at.SceneObject.IsAlive || !endPoint) return;
        endPoint!.Transform.Position = at.Position;
        endPoint.Transform.Rotation = at.Rotation;
    }

    /// <summary>The scene's fog colour, sky and fog distances from a level's look; an empty sky keeps the scene's.</summary>
    public static void ApplyLook(World world, Color fogColor, Material? sky, float fogStart, float fogEnd)
    {
        var look = world.GetSystem<GraphicsSettings>().Scene;
        look.FogColor = fogColor;
        if (sky != null) look.SkyMaterial = sky;
        look.FogStart = fogStart;
        look.FogEnd = fogEnd;
    }
}
