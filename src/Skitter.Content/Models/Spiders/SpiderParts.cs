namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Child paths of a spider model, relative to its root (names joined by '/'). They are the same at
/// every level, so poses, baking and game code can find a part without knowing which spider it is;
/// ornaments exist only from their level on. The model faces +z with its feet on y = 0.
/// </summary>
public static class SpiderParts
{
    /// <summary>Pivot of everything but the legs: the breathing, bobbing and lunging body.</summary>
    public const string Body = "Body";
    public const string Thorax = "Body/Thorax";

    /// <summary>Pivot of the abdomen; its ornaments are its children, so they breathe with it.</summary>
    public const string Abdomen = "Body/Abdomen";
    public const string AbdomenShell = "Body/Abdomen/Shell";
    public const string Head = "Body/Head";
    public const string Skull = "Body/Head/Skull";
    public const string EyeLeft = "Body/Head/EyeL";
    public const string EyeRight = "Body/Head/EyeR";
    public const string PupilLeft = "Body/Head/EyeL/Pupil";
    public const string PupilRight = "Body/Head/EyeR/Pupil";
    public const string HighlightLeft = "Body/Head/EyeL/Highlight";
    public const string HighlightRight = "Body/Head/EyeR/Highlight";

    /// <summary>Fang pivots at the fang roots; the lunge swings them open and shut.</summary>
    public const string FangLeft = "Body/Head/FangL";
    public const string FangRight = "Body/Head/FangR";

    /// <summary>Parent of the eight legs.</summary>
    public const string Legs = "Legs";

    /// <summary>Where the level label sits above the model (local position of the label for this level).</summary>
    public const string LabelAnchor = "LabelAnchor";

    // Ornaments, by the level they first appear at (see SpiderOrnaments).
    public const string StripePrefix = "Body/Abdomen/Stripe";   // 1..StripeCount, from level 4
    public const string SpotPrefix = "Body/Abdomen/Spot";       // 1..SpotCount, from level 4
    public const string TuftPrefix = "Body/Tuft";               // 1..TuftCount on the back, plus Knee/Tuft on each leg, from level 8
    public const string SpikePrefix = "Body/Abdomen/Spike";     // 1..SpikeCount along the back, from level 12
    public const string HornLeft = "Body/Head/HornL";           // from level 16
    public const string HornRight = "Body/Head/HornR";
    public const string PlatePrefix = "Body/Abdomen/Plate";     // 1..PlateCount, from level 20
    public const string ThoraxPlate = "Body/ThoraxPlate";       // from level 20
    public const string Marking = "Body/Abdomen/Marking";       // glowing hourglass, from level 25
    public const string Crown = "Body/Head/Crown";              // band and spikes, level 30
    public const string CrownBand = "Body/Head/Crown/Band";
    public const string CrownSpikePrefix = "Body/Head/Crown/Spike"; // 1..CrownSpikeCount

    public const int StripeCount = 3, SpotCount = 4, TuftCount = 3, SpikeCount = 4, PlateCount = 3, CrownSpikeCount = 7;

    /// <summary>Leg names front to back: L1..L4 on the left (-x), R1..R4 on the right.</summary>
    public static readonly string[] LegNames = { "L1", "L2", "L3", "L4", "R1", "R2", "R3", "R4" };

    /// <summary>Hip pivot of each leg ("Legs/L1"), in <see cref="LegNames"/> order.</summary>
    public static readonly string[] Hips = Each("");

    /// <summary>Knee pivot of each leg ("Legs/L1/Knee").</summary>
    public static readonly string[] Knees = Each("/Knee");

    /// <summary>Ankle pivot of each leg ("Legs/L1/Knee/Ankle").</summary>
    public static readonly string[] Ankles = Each("/Knee/Ankle");

    /// <summary>Empty at the end of each foot ("Legs/L1/Knee/Ankle/Tip"): where the leg touches the ground.</summary>
    public static readonly string[] Tips = Each("/Knee/Ankle/Tip");

    /// <summary>Fur tuft on each knee ("Legs/L1/Knee/Tuft"), from level 8.</summary>
    public static readonly string[] KneeTufts = Each("/Knee/Tuft");

    /// <summary>
    /// Which of the two alternating sets of four each leg walks in (0 or 1): L1, R2, L3, R4 step
    /// together, then R1, L2, R3, L4, so the spider always stands on four legs.
    /// </summary>
    public static readonly int[] GaitSet = { 0, 1, 0, 1, 1, 0, 1, 0 };

    /// <summary>-1 for the left legs, +1 for the right, in <see cref="LegNames"/> order.</summary>
    public static readonly int[] Side = { -1, -1, -1, -1, 1, 1, 1, 1 };

    /// <summary>0 for the front pair up to 3 for the back pair, in <see cref="LegNames"/> order.</summary>
    public static readonly int[] Pair = { 0, 1, 2, 3, 0, 1, 2, 3 };

    /// <summary>The path of a numbered ornament ("Body/Abdomen/Spike" and 2 give "Body/Abdomen/Spike2").</summary>
    public static string Numbered(string prefix, int number) => prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] Each(string suffix)
    {
        var paths = new string[LegNames.Length];
        for (int i = 0; i < paths.Length; i++) paths[i] = Legs + "/" + LegNames[i] + suffix;
        return paths;
    }
}
