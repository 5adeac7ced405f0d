namespace Skitter.Desktop.App.Checks;

/// <summary>Runs the content checks in order over a set of content roots.</summary>
public sealed class ContentChecker
{
    private readonly List<IContentCheck> _checks = new();

    public ContentChecker(params IContentCheck[] checks) => _checks.AddRange(checks);

    /// <summary>The checks <c>--check-content</c> runs: syntax first, then each sheet the game reads field by field, then the runner and race files.</summary>
    public static ContentChecker CreateDefault() => new(new JsonSyntaxCheck(), new DataSheetFieldsCheck(Skitter.Content.GameContent.DataSheets), new LevelFilesCheck(), new RaceFilesCheck());

    public void Add(IContentCheck check) => _checks.Add(check ?? throw new ArgumentNullException(nameof(check)));

    public ContentCheckContext Run(IReadOnlyList<string> roots)
    {
        var context = new ContentCheckContext(roots);
        foreach (var check in _checks) check.Run(context);
        return context;
    }
}
