using Skitter.Engine.Core;

namespace Skitter.Engine.Services;

/// <summary>
/// The desktop's haptics: there is no vibrator, so each pulse is counted by kind and written to the
/// debug log. Tests read the counts to see which feedback a gameplay event gave.
/// </summary>
public sealed class CountingHaptics : IHaptics
{
    private static readonly string[] Lines = BuildLines();
    private readonly int[] _counts = new int[Lines.Length];

    /// <summary>Pulses played so far, of every kind.</summary>
    public int Total { get; private set; }

    /// <summary>Pulses of one kind played so far.</summary>
    public int Count(HapticPulse pulse) => _counts[Index(pulse)];

    public void Pulse(HapticPulse pulse)
    {
        int i = Index(pulse);
        _counts[i]++;
        Total++;
        Log.Debug(Lines[i]);
    }

    /// <summary>Starts counting from zero again.</summary>
    public void Reset()
    {
        Array.Clear(_counts);
        Total = 0;
    }

    private static int Index(HapticPulse pulse) =>
        (uint)pulse < (uint)Lines.Length ? (int)pulse : throw new ArgumentOutOfRangeException(nameof(pulse), $"no haptic pulse {(int)pulse}");

    // Built once so a pulse costs no string.
    private static string[] BuildLines()
    {
        var kinds = Enum.GetValues<HapticPulse>();
        var lines = new string[kinds.Length];
        foreach (var k in kinds) lines[(int)k] = $"Haptic pulse: {k}";
        return lines;
    }
}
