namespace Skitter.Engine.Persistence;

/// <summary>
/// A data file that could not become its sheet. The message has one line per problem, each naming
/// the file and the field: "data/sheets/speed.json: levels[3].speed: expected a number, found a string".
/// </summary>
public sealed class DataSheetException : Exception
{
    public DataSheetException(string file, IReadOnlyList<DataSheetProblem> problems)
        : base(Describe(file, problems))
    {
        File = file;
        Problems = problems;
    }

    /// <summary>The data file as a designer knows it (relative to its data folder, with extension).</summary>
    public string File { get; }

    public IReadOnlyList<DataSheetProblem> Problems { get; }

    private static string Describe(string file, IReadOnlyList<DataSheetProblem> problems)
    {
        if (problems.Count == 0) return $"{file}: cannot be read";
        var lines = new string[problems.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = problems[i].Describe(file);
        return string.Join(Environment.NewLine, lines);
    }
}

/// <summary>One thing wrong in a data file: the field path ("levels[3].speed", empty for the whole file) and what is wrong.</summary>
public readonly record struct DataSheetProblem(string Field, string Problem)
{
    public string Describe(string file) => Field.Length == 0 ? $"{file}: {Problem}" : $"{file}: {Field}: {Problem}";
}

/// <summary>A sheet that checks its own rules once loaded ("levelType 42 is not a spider level (0–29)").</summary>
public interface IDataSheetCheck
{
    /// <summary>Adds a problem for each rule the loaded values break.</summary>
    void Check(DataSheetProblems problems);
}

/// <summary>Collects the problems a sheet's own check finds.</summary>
public sealed class DataSheetProblems
{
    private readonly List<DataSheetProblem> _list = new();

    public IReadOnlyList<DataSheetProblem> List => _list;

    /// <summary>Reports that <paramref name="field"/> ("levels[3].levelType") is wrong, and why.</summary>
    public void Add(string field, string problem) => _list.Add(new DataSheetProblem(field ?? "", problem));
}
