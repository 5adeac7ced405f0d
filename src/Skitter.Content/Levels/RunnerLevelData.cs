using System.Globalization;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Content.Pieces;

namespace Skitter.Content.Levels;

/// <summary>
/// One runner level as a designer writes it (data/levels/runner/LevelN.json): the track's shape and
/// seed, the road, the ground, the decoration pieces and their colours, fog, sky and light. Distances
/// are world units (metres); colours are "#RRGGBB" or "#RRGGBBAA". The same file always builds the
/// same level. <see cref="Check"/> names every field that is out of range, not a colour, or names a
/// decoration piece that does not exist.
/// </summary>
public sealed class RunnerLevelData : IDataSheetCheck
{
    /// <summary>Narrowest road a level may have: the runner's sideways bounds must fit inside it.</summary>
    public const float MinRoadWidth = 5.6f;

    public const float MaxRoadWidth = 10f;
    public const float MinLength = 120f;

    /// <summary>
    /// Most pieces one level may place. Measured headless with the bot playing (--bench): at 1000
    /// pieces a frame takes 3.5 ms at the median, at 2000 already 11.8 ms of the 16.7 ms a 60 fps
    /// frame has, before anything is drawn. The shipped levels place at most 148.
    /// </summary>
    public const int MaxPieces = 1000;
    public const float MaxLength = 2000f;

    /// <summary>What the level is called in the designer's notes.</summary>
    public string name = "";

    /// <summary>Draws the curves and the decoration; change it to reshuffle the level.</summary>
    public int seed;

    public TrackShape track = new();
    public RoadLook road = new();
    public GroundLook ground = new();
    public DecorationLook decoration = new();
    public FogLook fog = new();
    public SkyLook sky = new();
    public LightLook light = new();

    /// <summary>What stands on the track, each piece at its own place (none makes a plain run).</summary>
    public TrackPiece[] pieces = Array.Empty<TrackPiece>();

    /// <summary>What the end-point arena after the finish holds.</summary>
    public ArenaPlan arena = new();

    /// <summary>The road's shape.</summary>
    public sealed class TrackShape
    {
        /// <summary>Road from the end of the straight start to the finish arch.</summary>
        public float length = 300f;

        /// <summary>Largest sideways swing of the curves (0 is a straight road).</summary>
        public float curveAmplitude = 5f;

        /// <summary>Distance between the curves' control points; longer makes gentler curves.</summary>
        public float curveSpacing = 42f;

        /// <summary>Straight road after the start line before the first curve.</summary>
        public float straightStart = 24f;
    }

    public sealed class RoadLook
    {
        public float width = 6f;
        public float kerbWidth = 0.4f;
        public float kerbHeight = 0.22f;
        public string centre = "#FFF0C7";
        public string edge = "#E0BF8C";
        public string kerb = "#FF7366";
    }

    public sealed class GroundLook
    {
        public string color = "#75CC5C";
        public string patch = "#6BC254";
        public string hill = "#8CD673";
    }

    public sealed class DecorationLook
    {
        /// <summary>Distance along the road between rows of decoration.</summary>
        public float spacing = 3.5f;

        /// <summary>The pieces beside the road, by name (see <see cref="TrackDecoration.Pieces"/>).</summary>
        public string[] pieces = { "RoundTree", "Pine", "Bush", "Rock", "Mushroom", "Flowers" };

        public string leaf = "#4DB84D";
        public string leafDark = "#2E8C4D";
        public string trunk = "#8C5C38";
        public string rock = "#A8ADBD";

        /// <summary>Mushroom caps; crystals glow in it too.</summary>
        public string cap = "#F24040";
        public string capSpot = "#FFFAEB";

        /// <summary>Mushroom stems and lollipop sticks.</summary>
        public string stem = "#FAEDD6";

        /// <summary>Flower heads, cactus blossoms and lollipop candy, picked at random.</summary>
        public string[] flowers = { "#FFD933", "#FF80BF", "#A68CFF", "#FFFFFF" };
    }

    public sealed class FogLook
    {
        public string color = "#D6F0FF";

        /// <summary>Distances from the camera where the fog begins and where it hides everything.</summary>
        public float start = 35f;
        public float end = 150f;
    }

    public sealed class SkyLook
    {
        public string horizon = "#D6F0FF";
        public string top = "#4D94FA";
    }

    public sealed class LightLook
    {
        public string ambient = "#8C94AD";
        public string sun = "#FFF0CC";
        public float intensity = 0.85f;
    }

    /// <summary>The track's shape and road as the track builder takes them.</summary>
    public TrackLayout Layout() => new(track.length, track.curveAmplitude, track.curveSpacing, track.straightStart,
        road.width, road.kerbWidth, road.kerbHeight, decoration.spacing);

    /// <summary>The level's look as the track builder takes it (call after a clean <see cref="Check"/>).</summary>
    public TrackTheme Theme()
    {
        var flowers = new Color[decoration.flowers.Length];
        for (int i = 0; i < flowers.Length; i++) flowers[i] = Color.FromHex(decoration.flowers[i]);
        return new TrackTheme(
            string.IsNullOrEmpty(name) ? "level" : name,
            SkyHorizon: Color.FromHex(sky.horizon), SkyTop: Color.FromHex(sky.top), FogStart: fog.start, FogEnd: fog.end,
            Ambient: Color.FromHex(light.ambient), Sun: Color.FromHex(light.sun), SunIntensity: light.intensity, SunDirection: TrackTheme.Meadow.SunDirection,
            Ground: Color.FromHex(ground.color), GroundPatch: Color.FromHex(ground.patch), Hill: Color.FromHex(ground.hill),
            RoadCentre: Color.FromHex(road.centre), RoadEdge: Color.FromHex(road.edge), Kerb: Color.FromHex(road.kerb),
            Leaf: Color.FromHex(decoration.leaf), LeafDark: Color.FromHex(decoration.leafDark), Trunk: Color.FromHex(decoration.trunk), Rock: Color.FromHex(decoration.rock),
            Cap: Color.FromHex(decoration.cap), CapSpot: Color.FromHex(decoration.capSpot), Stem: Color.FromHex(decoration.stem),
            Flowers: flowers, Fog: Color.FromHex(fog.color));
    }

    public void Check(DataSheetProblems problems)
    {
        if (track == null || road == null || ground == null || decoration == null || fog == null || sky == null || light == null)
        {
            problems.Add("", "track, road, ground, decoration, fog, sky and light must be objects, not null");
            return;
        }
        InRange(problems, "track.length", track.length, MinLength, MaxLength);
        InRange(problems, "track.curveAmplitude", track.curveAmplitude, 0f, 15f);
        InRange(problems, "track.curveSpacing", track.curveSpacing, 20f, 200f);
        InRange(problems, "track.straightStart", track.straightStart, 0f, MathF.Max(0f, track.length - 60f));
        InRange(problems, "road.width", road.width, MinRoadWidth, MaxRoadWidth);
        LookCheck.Run(problems, road, ground, decoration, fog, sky, light);
        CheckPieces(problems);
        if (arena == null) problems.Add("arena", "must be an object, not null");
        else arena.Check(problems, "arena");
    }

    private void CheckPieces(DataSheetProblems problems)
    {
        if (pieces == null) { problems.Add("pieces", "must be a list (write [] for none)"); return; }
        if (pieces.Length > MaxPieces)
        {
            problems.Add("pieces", string.Create(CultureInfo.InvariantCulture,
                $"{pieces.Length} pieces is more than a level can hold ({MaxPieces}: past it a frame no longer fits in 1/60 s; at 2000 the game alone takes 11.8 ms of a frame's 16.7)"));
            return;
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null) { problems.Add($"pieces[{i}]", "must be an object, not null"); continue; }
            if (!TrackPieceKinds.IsKnown(piece.kind))
                problems.Add($"pieces[{i}].kind", $"\"{piece.kind}\" is not a kind of track piece (the kinds are {string.Join(", ", TrackPieceKinds.Names)})");
            else
                TrackPieceKinds.CheckOf(piece.kind)?.Invoke(piece, $"pieces[{i}]", problems);
            InRange(problems, $"pieces[{i}].at", piece.at, 0f, track.length + RunnerTrack.RunOut);
            float half = road.width * 0.5f + road.kerbWidth;
            InRange(problems, $"pieces[{i}].x", piece.x, -half, half);
        }
        TrackPieceKinds.CheckLevel(pieces, problems);
    }

    private static void InRange(DataSheetProblems problems, string field, float value, float min, float max)
    {
        if (value >= min && value <= max) return;
        problems.Add(field, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, was {value}"));
    }
}
