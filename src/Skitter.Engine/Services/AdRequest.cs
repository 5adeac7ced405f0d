namespace Skitter.Engine.Services;

/// <summary>What an ad load asks for: a plain request or one with extra string pairs ("collapsible" = "bottom").</summary>
public sealed class AdRequest
{
    private static readonly Dictionary<string, string> NoExtras = new();

    private AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    /// <summary>A request without extras.</summary>
    public static AdRequest Plain { get; } = new(NoExtras);

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>A copy of this request that also carries <paramref name="key"/> = <paramref name="value"/>.</summary>
    public AdRequest WithExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var extras = new Dictionary<string, string>(Extras, StringComparer.Ordinal) { [key] = value };
        return new AdRequest(extras);
    }

    public override string ToString()
    {
        if (Extras.Count == 0) return "plain";
        var parts = new List<string>();
        foreach (var (k, v) in Extras) parts.Add($"{k}={v}");
        parts.Sort(StringComparer.Ordinal);
        return string.Join(",", parts);
    }
}
