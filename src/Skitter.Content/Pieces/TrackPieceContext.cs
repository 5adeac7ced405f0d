using Skitter.Content.Track;
using Skitter.Engine.Core;

namespace Skitter.Content.Pieces;

/// <summary>What a piece builder gets: the level being built, the piece and its marker on the track.</summary>
public sealed class TrackPieceContext
{
    internal TrackPieceContext(World world, SceneObject level, RunnerTrack track, TrackLayout layout, string file)
    {
        World = world;
        Level = level;
        Track = track;
        Layout = layout;
        File = file;
    }

    public World World { get; }

    /// <summary>The level template's root object.</summary>
    public SceneObject Level { get; }

    public RunnerTrack Track { get; }
    public TrackLayout Layout { get; }

    /// <summary>The level file, for messages.</summary>
    public string File { get; }

    /// <summary>The piece being built.</summary>
    public TrackPiece Piece { get; internal set; } = new();

    /// <summary>Its index in the file's <c>pieces</c> list, for messages ("pieces[3].level").</summary>
    public int Index { get; internal set; }

    /// <summary>
    /// The piece's marker: an object under the level's root at the piece's place on the road,
    /// facing along the track (+z forward, +x to the runner's right). Builders put the piece under it
    /// or read its position and rotation.
    /// </summary>
    public Transform Marker { get; internal set; } = null!;

    /// <summary>Field path of this piece in the file, for a builder's own problems.</summary>
    public string Field(string name) => $"pieces[{Index}].{name}";
}
