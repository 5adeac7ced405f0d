namespace Skitter.Engine.Persistence;

/// <summary>Runs content checks in order over a set of content roots (a designer's folder before the built-in one).</summary>
public sealed class ContentChecker
{
    private readonly List<IContentCheck> _checks = new();

    public ContentChecker(params IContentCheck[] checks) => _checks.AddRange(checks);

    public void Add(IContentCheck check) => _checks.Add(check ?? throw new ArgumentNullException(nameof(check)));

    public ContentCheckContext Run(IReadOnlyList<string> roots)
    {
        var context = new ContentCheckContext(roots);
        foreach (var check in _checks) check.Run(context);
        return context;
    }
}
