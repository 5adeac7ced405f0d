using Skitter.Content.Pieces;
using Skitter.Engine.Core;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>
/// Where an exhibit is built: its spot on the gallery road (facing along the road, +x to the right
/// as a runner sees it), and the level pieces it asks for there, which the road's own piece builders
/// place exactly as a level file would.
/// </summary>
public sealed class GallerySpot
{
    private readonly List<TrackPiece> _pieces;
    private readonly List<Action> _afterPlaced;

    internal GallerySpot(World world, Transform marker, float at, float x, List<TrackPiece> pieces, List<Action> afterPlaced)
    {
        _afterPlaced = afterPlaced;
        World = world;
        Marker = marker;
        At = at;
        X = x;
        _pieces = pieces;
    }

    public World World { get; }

    /// <summary>The spot: build under it or at it.</summary>
    public Transform Marker { get; }

    /// <summary>Metres from the gallery road's start line, and metres right of its centre.</summary>
    public float At { get; }
    public float X { get; }

    /// <summary>Places a level piece of <paramref name="kind"/> on this spot (<paramref name="along"/> metres further on), built by the kind's own builder.</summary>
    public void Piece(string kind, string type = "", int level = 0, int amount = 0, float length = 0f, int group = 0, float along = 0f, float side = 0f) =>
        _pieces.Add(new TrackPiece { kind = kind, at = At + along, x = X + side, type = type, level = level, amount = amount, length = length, group = group });

    /// <summary>Runs <paramref name="then"/> once every level piece of the road is placed.</summary>
    public void AfterPlaced(Action then) => _afterPlaced.Add(then);
}
