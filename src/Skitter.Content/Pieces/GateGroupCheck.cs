using System.Globalization;
using Skitter.Content.Levels;
using Skitter.Content.Track;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Pieces;

/// <summary>
/// The gate groups of a level file, across its pieces: a "GateGroup" carrier must have gates in its
/// group, a group has at most one carrier, and a carrier's gates stand at its distance (they travel
/// as one row). Problems name the piece and field ("pieces[4].at").
/// </summary>
public static class GateGroupCheck
{
    /// <summary>Largest difference in distance a carrier's gates may have from it, metres.</summary>
    public const float Tolerance = 0.01f;

    public static void Check(IReadOnlyList<TrackPiece?> pieces, DataSheetProblems problems)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var carrier = pieces[i];
            if (carrier == null || carrier.kind != SwordPieces.GateGroup || carrier.group < 1) continue;
            int gates = 0;
            for (int j = 0; j < pieces.Count; j++)
            {
                var other = pieces[j];
                if (other == null || j == i || other.group != carrier.group) continue;
                if (other.kind == SwordPieces.GateGroup)
                {
                    if (j > i) problems.Add($"pieces[{j}].group", Text($"group {carrier.group} already travels with pieces[{i}]; a group has one gate group"));
                    continue;
                }
                if (other.kind != SwordPieces.SwordGate) continue;
                gates++;
                if (MathF.Abs(other.at - carrier.at) > Tolerance)
                    problems.Add($"pieces[{j}].at", Text($"a gate of moving group {carrier.group} must stand at its gate group's distance ({carrier.at} m, pieces[{i}].at), was {other.at}"));
            }
            if (gates == 0)
                problems.Add($"pieces[{i}].group", Text($"no \"{SwordPieces.SwordGate}\" piece is in group {carrier.group}; a gate group needs at least one gate"));
        }
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
