using Skitter.Engine.Persistence;

/// <summary>The follow speed of each move-speed upgrade step, world units per second along the track.</summary>
public class SpeedDataSheet : IDataSheetCheck
{
    /// <summary>Speed by upgrade index; an index past the end uses the last entry.</summary>
    public List<float> speedSheet = new();

    public void Check(DataSheetProblems problems)
    {
        if (speedSheet.Count == 0) problems.Add(nameof(speedSheet), "needs at least one speed");
        for (int i = 0; i < speedSheet.Count; i++)
            if (!(speedSheet[i] >= 0f) || float.IsInfinity(speedSheet[i]))
                problems.Add($"{nameof(speedSheet)}[{i}]", $"must be a speed of 0 or more, was {speedSheet[i]}");
    }
}
