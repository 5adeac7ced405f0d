namespace Skitter.Engine.Time;

/// <summary>
/// The one rule for "has this wait run out": frame times are summed in double precision, and a wait
/// ends on the first frame whose sum is at or past it, allowing for the rounding that frame times
/// carry (a 0.02 s step is 0.0199999996 as a float, so fifty of them fall a hair short of 1 s).
/// Summed in single precision, 35 steps of 1/7 s come to 4.999999 and a 5 s wait ended a frame late.
/// </summary>
public static class TimeSum
{
    /// <summary>Slack for rounding: a microsecond, and a ten-millionth of the wait for long ones.</summary>
    public static double Slack(double wait) => 1e-6 + Math.Abs(wait) * 1e-7;

    /// <summary>True once <paramref name="elapsed"/> seconds have covered a wait of <paramref name="wait"/> seconds.</summary>
    public static bool Reached(double elapsed, double wait) => elapsed + Slack(wait) >= wait;
}
