using Skitter.Engine.Persistence;

/// <summary>The follow speed of each move-speed upgrade step, world units per second along the track.</summary>
public class SpeedDataSheet : IDataSheetCheck
{
    /// <summary>Fastest follow speed a designer may set, world units per second: faster, a spider crosses a hurdle within one physics step.</summary>
    public const float MaxSpeed = 40f;

    /// <summary>Speed by upgrade index; an index past the end uses the last entry.</summary>
    public List<float> speedSheet = new();

    public void Check(DataSheetProblems problems)
    {
        if (speedSheet.Count == 0) problems.Add(nameof(speedSheet), "needs at least one speed");
        for (int i = 0; i < speedSheet.Count; i++)
            if (!(speedSheet[i] >= 0f && speedSheet[i] <= MaxSpeed))
                problems.Add($"{nameof(speedSheet)}[{i}]", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must be a speed from 0 to {MaxSpeed} world units per second, was {speedSheet[i]}"));
    }
}
