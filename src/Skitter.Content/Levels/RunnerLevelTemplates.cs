using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;
using Skitter.Content.Pieces;

namespace Skitter.Content.Levels;

/// <summary>
/// The runner level templates: template i is a prefab stored under <see cref="ResourceLocation"/> + i
/// that builds the level described by the data file <see cref="FilePath"/>(i) — the track with its
/// path, the run-up, ground, markings, decoration and the level's look. The level is won in the
/// end-point arena the scene stands past the finish arch. A file that is missing or broken makes the build
/// throw a <see cref="DataSheetException"/> naming the file and the field, before anything is made.
/// </summary>
public static class RunnerLevelTemplates
{
    /// <summary>Resource path prefix of the templates (the level handler's <c>resourceLocation</c>).</summary>
    public const string ResourceLocation = "Levels/Runner/";

    /// <summary>Resource path prefix of the level files (data/levels/runner/LevelN.json).</summary>
    public const string FilePrefix = "levels/runner/Level";

    /// <summary>Resource path of level <paramref name="index"/>'s data file.</summary>
    public static string FilePath(int index) => FilePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores the templates of levels 0 … <paramref name="count"/> − 1 in the world's resources (once; a designer's own registration wins).</summary>
    public static void Register(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var path = ResourceLocation + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (world.Resources.Contains(path)) continue;
            int index = i;
            world.Resources.Register(path, new Prefab("Level" + index, w => Build(w, FilePath(index))));
        }
    }

    /// <summary>Builds the level of the data file at <paramref name="file"/>; throws <see cref="DataSheetException"/> when the file is missing or broken.</summary>
    public static SceneObject Build(World world, string file)
    {
        var data = world.DataSheets().Load<RunnerLevelData>(file);
        var layout = data.Layout();
        var theme = data.Theme();
        var root = world.CreateObject(NameOf(file));
        var track = RunnerTrack.Build(world, root.Transform, layout, theme, data.decoration.pieces, data.seed);
        root.AddComponent<TrackAtmosphere>().theme = theme;
        var kept = root.AddComponent<RunnerLevelFile>();
        kept.data = data;
        kept.index = IndexOf(file);
        CollectablePieces.AddPlacer(world, root, track);
        PlacePieces(world, root, track, layout, data.pieces, file);
        return root;
    }

    /// <summary>Each piece gets a marker on the road at its place, facing along the track, and its kind builds it there.</summary>
    internal static void PlacePieces(World world, SceneObject root, RunnerTrack track, TrackLayout layout, TrackPiece[] pieces, string file)
    {
        if (pieces.Length == 0) return;
        var context = new TrackPieceContext(world, root, track, layout, file);
        var path = track.Path;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!TrackPieceKinds.TryGet(piece.kind, out var build))
                throw new DataSheetException(file, new[] { new DataSheetProblem($"pieces[{i}].kind", $"\"{piece.kind}\" is not a kind of track piece") });
            var sample = path.Evaluate(path.DistanceToPercent(track.StartDistance + piece.at));
            var marker = world.CreateObject($"{piece.kind} {i}", root.Transform);
            marker.Transform.Position = sample.Position + sample.Right * piece.x;
            marker.Transform.Rotation = sample.Rotation;
            context.Piece = piece;
            context.Index = i;
            context.Marker = marker.Transform;
            build(context);
        }
    }

    private static int IndexOf(string file) =>
        file.StartsWith(FilePrefix, StringComparison.Ordinal)
        && int.TryParse(file.AsSpan(FilePrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? index : -1;

    private static string NameOf(string file)
    {
        int slash = file.LastIndexOf('/');
        return slash >= 0 ? file[(slash + 1)..] : file;
    }
}
