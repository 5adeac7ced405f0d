namespace Skitter.Content.Levels;

/// <summary>Builds one piece of a level at its marker.</summary>
public delegate void TrackPieceBuilder(TrackPieceContext context);

/// <summary>
/// The kinds of piece a level file may place, by name. Each subsystem of the track registers its
/// own kinds here once; a level naming a kind that is not registered is refused with the file and
/// the field, like any other broken level.
/// </summary>
public static class TrackPieceKinds
{
    private static readonly Dictionary<string, TrackPieceBuilder> Builders = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Every registered kind, sorted, for messages.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            EnsureRegistered();
            lock (Gate)
            {
                var names = new List<string>(Builders.Keys);
                names.Sort(StringComparer.Ordinal);
                return names;
            }
        }
    }

    public static bool IsKnown(string? kind)
    {
        EnsureRegistered();
        lock (Gate) return kind != null && Builders.ContainsKey(kind);
    }

    public static bool TryGet(string kind, out TrackPieceBuilder builder)
    {
        EnsureRegistered();
        lock (Gate) return Builders.TryGetValue(kind, out builder!);
    }

    /// <summary>Adds a kind; a second registration of the same name is a programming error.</summary>
    public static void Register(string kind, TrackPieceBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            if (!Builders.TryAdd(kind, builder)) throw new InvalidOperationException($"track piece kind '{kind}' is registered twice");
        }
    }

    // Each subsystem's kinds, registered on first use so no scene has to remember to.
    private static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
        }
        // Subsystems add their registration calls here, e.g. TrackCollectables.RegisterKinds();
    }
}
