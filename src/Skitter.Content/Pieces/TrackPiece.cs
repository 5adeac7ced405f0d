

namespace Skitter.Content.Pieces;

/// <summary>
/// One hand-placed thing of a runner level (an enemy spider, a food, a hurdle, a gate, a booster …):
/// which kind it is and where it stands on the track. The remaining fields are the kind's own
/// settings; each kind reads the ones it needs and says which in its builder.
/// </summary>
public sealed class TrackPiece
{
    /// <summary>The registered kind (<see cref="TrackPieceKinds"/>), spelt exactly.</summary>
    public string kind = "";

    /// <summary>Metres along the track from the start line.</summary>
    public float at;

    /// <summary>Metres right (+) or left (−) of the road's centre line.</summary>
    public float x;

    /// <summary>A level (of a spider, a pick-up …), 1-based as players read it.</summary>
    public int level;

    /// <summary>A count or value (coins, a gate's operand, swords …).</summary>
    public int amount;

    /// <summary>A sub-kind (a food's type, a gate's operation, a booster's kind …).</summary>
    public string type = "";

    /// <summary>Extent along the track in metres (walls, fences, gaps), where the kind has one.</summary>
    public float length;

    /// <summary>Pieces sharing a non-zero group act together (a gate pair, a moving group).</summary>
    public int group;
}
