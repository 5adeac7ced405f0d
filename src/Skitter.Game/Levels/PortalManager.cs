using Skitter.Engine.Persistence;
using System.Numerics;
using Korvane.BasicGameSet;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

/// <summary>
/// Builds the bonus track that a runner level's portal gate leads to: the player moves onto the bonus
/// track's own follower, the next entry of <see cref="portalLevel"/> (repeating in order) is built from
/// its template and gives the scene its fog and sky, and the saved count of bonus tracks grows by one.
/// </summary>
public partial class PortalManager : SingletonLocal<PortalManager>
{
    /// <summary>Resource path prefix of the bonus track templates; track i is stored under the prefix followed by i's digits.</summary>
    public string resourceLocation = "";

    /// <summary>The bonus track's own follower.</summary>
    public SplineFollower? trackFollower;

    /// <summary>The player root, moved onto <see cref="trackFollower"/>.</summary>
    public SceneObject? player;

    /// <summary>The index of the bonus track being played.</summary>
    public int levelNo;

    /// <summary>Copy of the chosen entry.</summary>
    public LevelInfo? currentLevel;

    /// <summary>The built template.</summary>
    public SceneObject? loadlevel;

    /// <summary>The bonus track table.</summary>
    public LevelInfo[] portalLevel = Array.Empty<LevelInfo>();

    /// <summary>Moves the player onto the next bonus track; the runner's follower has already stopped.</summary>
    public void ActiveBounceLevel()
    {
        if (portalLevel.Length == 0 || trackFollower == null || !trackFollower.IsAlive)
        {
            Log.Error($"PortalManager on '{Name}': no bonus track table or no bonus follower, so the portal leads nowhere");
            return;
        }
        // Checked before the player is moved, so a missing template leaves the player on the runner track.
        int next = ChosenIndex();
        var path = LevelTemplate.PathOf(resourceLocation, next);
        if (!LevelTemplate.Exists(World, path, out var missing))
        {
            Log.Error($"PortalManager on '{Name}': bonus track {next} cannot be built: {missing}");
            return;
        }

        if (player)
        {
            player!.Transform.SetParent(trackFollower.Transform);
            player.Transform.LocalPosition = Vector3.Zero;
        }
        levelNo = next;
        currentLevel = portalLevel[levelNo].Copy();
        trackFollower.FollowSpeed = MathF.Max(0f, currentLevel.speed);

        loadlevel = LevelTemplate.Instantiate(World, path, out var spline, out var error);
        if (loadlevel == null)
        {
            Log.Error($"PortalManager on '{Name}': bonus track {levelNo} cannot be built: {error}");
            return;
        }
        if (currentLevel.TrackData)
        {
            loadlevel.Transform.SetParent(currentLevel.TrackData!.Transform);
            loadlevel.Transform.LocalPosition = Vector3.Zero;
        }
        currentLevel.trcakSpline = spline;
        if (currentLevel.TrackData) currentLevel.TrackData!.SetActive(true);
        trackFollower.SetPath(spline);

        var look = portalLevel[levelNo];
        LevelTemplate.ApplyLook(World, look.fogColor, look.skyboxMaterial, look.fogStartValue, look.fogEndValue);
        DataBase.PortalLevel = SavedValue.Raise(DataBase.PortalLevel, 1);
    }

    private int ChosenIndex()
    {
        int saved = Math.Max(0, DataBase.PortalLevel);
        return saved > portalLevel.Length - 1 ? saved % portalLevel.Length : saved;
    }
}
