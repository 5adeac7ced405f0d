/*
 * Validates the look settings of a level and appends a problem, keyed by the field's dotted path,
 * for each value that fails. Run drives the pass: InRange tests the numbers, Colour tests the
 * colour strings, and the two lists are checked inline. A failed check doesn't stop the later
 * ones, so a designer sees the bad fields together. Nothing is returned or corrected; the caller's
 * problem list is the only result.
 */
using System.Globalization;
using Skitter.Content.Track;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels;

/// <summary>The look rules every track level shares (road, ground, decoration, fog, sky and light), field by field.</summary>
internal static class LookCheck
{
    /// <summary>
    /// The six look objects must not be null, since their fields are read directly; the two
    /// decoration arrays and the colour strings may be, and are then reported.
    /// </summary>
    public static void Run(DataSheetProblems problems, RunnerLevelData.RoadLook road, RunnerLevelData.GroundLook ground,
        RunnerLevelData.DecorationLook decoration, RunnerLevelData.FogLook fog, RunnerLevelData.SkyLook sky, RunnerLevelData.LightLook light)
    {
        InRange(problems, "road.kerbWidth", road.kerbWidth, 0.1f, 1.5f);
        InRange(problems, "road.kerbHeight", road.kerbHeight, 0f, 0.6f);
        InRange(problems, "decoration.spacing", decoration.spacing, 1.5f, 20f);
        InRange(problems, "fog.start", fog.start, 0f, 1000f);
        // The lower bound moves with the start, keeping at least one metre of fade: a start of 40
        // allows ends from 41 to 2000.
        InRange(problems, "fog.end", fog.end, fog.start + 1f, 2000f);
        InRange(problems, "light.intensity", light.intensity, 0f, 3f);
        if (decoration.pieces == null || decoration.pieces.Length == 0)
            problems.Add("decoration.pieces", $"needs at least one piece (the pieces are {string.Join(", ", TrackDecoration.Pieces)})");
        else
            for (int i = 0; i < decoration.pieces.Length; i++)
                if (!TrackDecoration.IsPiece(decoration.pieces[i]))
                    problems.Add($"decoration.pieces[{i}]", $"\"{decoration.pieces[i]}\" is not a decoration piece (the pieces are {string.Join(", ", TrackDecoration.Pieces)})");
        Colour(problems, "road.centre", road.centre);
        Colour(problems, "road.edge", road.edge);
        Colour(problems, "road.kerb", road.kerb);
        Colour(problems, "ground.color", ground.color);
        Colour(problems, "ground.patch", ground.patch);
        Colour(problems, "ground.hill", ground.hill);
        Colour(problems, "decoration.leaf", decoration.leaf);
        Colour(problems, "decoration.leafDark", decoration.leafDark);
        Colour(problems, "decoration.trunk", decoration.trunk);
        Colour(problems, "decoration.rock", decoration.rock);
        Colour(problems, "decoration.cap", decoration.cap);
        Colour(problems, "decoration.capSpot", decoration.capSpot);
        Colour(problems, "decoration.stem", decoration.stem);
        if (decoration.flowers == null || decoration.flowers.Length == 0) problems.Add("decoration.flowers", "needs at least one colour");
        else for (int i = 0; i < decoration.flowers.Length; i++) Colour(problems, $"decoration.flowers[{i}]", decoration.flowers[i]);
        Colour(problems, "fog.color", fog.color);
        Colour(problems, "sky.horizon", sky.horizon);
        Colour(problems, "sky.top", sky.top);
        Colour(problems, "light.ambient", light.ambient);
        Colour(problems, "light.sun", light.sun);
    }

    private static void InRange(DataSheetProblems problems, string field, float value, float min, float max)
    {
        // Both bounds are inclusive. Testing for the good case also rejects NaN, which fails every
        // comparison and so reaches the report below.
        if (value >= min && value <= max) return;
        problems.Add(field, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, was {value}"));
    }

    private static void Colour(DataSheetProblems problems, string field, string? value)
    {
        if (value != null)
        {
            // The leading # is optional here, so "7FB2E6" passes just like "#7FB2E6".
            var h = value.StartsWith('#') ? value[1..] : value;
            // The length test is needed because the parse alone would accept shorter hex such as
            // "FFF"; eight digits still fit a uint.
            if ((h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return;
        }
        problems.Add(field, $"\"{value}\" is not a colour (write #RRGGBB or #RRGGBBAA)");
    }
}
