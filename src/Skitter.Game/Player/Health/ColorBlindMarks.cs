using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// The shapes beside a level label's eat-or-flee colour, for players who cannot tell green from red:
/// a check over a creature the player can beat, a cross over one it cannot. They show only in
/// colour-blind mode. The flag is read from the preference store once a frame for all the marks of the
/// world (a level has dozens), so switching it in the settings shows or hides the shape on the next
/// frame without a reload.
/// </summary>
public class ColorBlindMarks : Behaviour
{
    /// <summary>Shown over a creature the player's level can take on.</summary>
    public SceneObject? canBeatMark;

    /// <summary>Shown over a creature above the player's level.</summary>
    public SceneObject? tooStrongMark;

    private bool _canBeat = true;
    private bool _shownMode;
    private bool _applied;

    /// <summary>The verdict the marks show: true for the check, false for the cross.</summary>
    public bool CanBeat => _canBeat;

    /// <summary>True while colour-blind mode is on in the world's preference store (off without a store).</summary>
    public bool ColorBlindMode
    {
        get
        {
            var store = World.TryGetService<IPreferenceStore>();
            return store != null && store.ColorBlindMode();
        }
    }

    /// <summary>Shows the check when <paramref name="canBeat"/>, else the cross (in colour-blind mode only).</summary>
    public void Show(bool canBeat)
    {
        _canBeat = canBeat;
        Apply(ColorBlindMode);
    }

    protected override void OnEnable() => Apply(ColorBlindMode);

    protected override void Update()
    {
        bool on = ModeThisFrame();
        if (!_applied || on != _shownMode) Apply(on);
    }

    // The flag as the first mark to update this frame read it.
    private bool ModeThisFrame()
    {
        ref var seen = ref s_seen.Value;
        long frame = World.Clock.FrameCount;
        if (seen.Frame != frame) seen = (frame, ColorBlindMode);
        return seen.On;
    }

    private static readonly WorldLocal<(long Frame, bool On)> s_seen = new(() => (-1, false));

    private void Apply(bool on)
    {
        _shownMode = on;
        _applied = true;
        if (canBeatMark) canBeatMark!.SetActive(on && _canBeat);
        if (tooStrongMark) tooStrongMark!.SetActive(on && !_canBeat);
    }
}
