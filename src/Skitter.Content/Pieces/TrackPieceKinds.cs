

namespace Skitter.Content.Pieces;

/// <summary>Builds one piece of a level at its marker.</summary>
public delegate void TrackPieceBuilder(TrackPieceContext context);

/// <summary>
/// A kind's own rules for its settings, run when a level file is read (by the game and by the
/// content check); <paramref name="field"/> is the piece's path ("pieces[3]") to prefix problems with.
/// </summary>
public delegate void TrackPieceCheck(TrackPiece piece, string field, Skitter.Engine.Persistence.DataSheetProblems problems);

/// <summary>Rules across the pieces of one level (groups of pieces that act together); a piece may be null.</summary>
public delegate void TrackLevelCheck(IReadOnlyList<TrackPiece?> pieces, Skitter.Engine.Persistence.DataSheetProblems problems);

/// <summary>
/// The kinds of piece a level file may place, by name. Each subsystem of the track registers its
/// own kinds here once; a level naming a kind that is not registered is refused with the file and
/// the field, like any other broken level.
/// </summary>
public static class TrackPieceKinds
{
    private static readonly Dictionary<string, TrackPieceBuilder> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TrackPieceCheck> Checks = new(StringComparer.Ordinal);
    private static readonly List<TrackLevelCheck> LevelChecks = new();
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

    /// <summary>The kind's own rules, or null when it has none.</summary>
    public static TrackPieceCheck? CheckOf(string kind)
    {
        EnsureRegistered();
        lock (Gate) return Checks.TryGetValue(kind, out var check) ? check : null;
    }

    /// <summary>Adds a kind, with its own rules when it has any; a second registration of the same name is a programming error.</summary>
    public static void Register(string kind, TrackPieceBuilder builder, TrackPieceCheck? check = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            if (!Builders.TryAdd(kind, builder)) throw new InvalidOperationException($"track piece kind '{kind}' is registered twice");
            if (check != null) Checks[kind] = check;
        }
    }

    /// <summary>Adds rules that look at a level's pieces together (run after each piece's own rules).</summary>
    public static void RegisterLevelCheck(TrackLevelCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        lock (Gate) LevelChecks.Add(check);
    }

    /// <summary>Runs every level-wide rule over <paramref name="pieces"/>.</summary>
    public static void CheckLevel(IReadOnlyList<TrackPiece?> pieces, Skitter.Engine.Persistence.DataSheetProblems problems)
    {
        EnsureRegistered();
        TrackLevelCheck[] checks;
        lock (Gate) checks = LevelChecks.ToArray();
        foreach (var check in checks) check(pieces, problems);
    }

    // Each subsystem's kinds, registered on first use so no scene has to remember to.
    private static void EnsureRegistered()
    {
        // Held throughout (the lock is re-entrant), so no reader sees a half-filled table.
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            SwordPieces.RegisterKinds();
            HurdlePieces.RegisterKinds();
            TraversalPieces.RegisterKinds();
            CollectablePieces.RegisterKinds();
            BoosterPieces.RegisterKinds();
        }
    }
}
