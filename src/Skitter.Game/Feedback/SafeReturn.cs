using Skitter.Engine.Core;

/// <summary>
/// The game's line for a request it refuses and steps out of (missing designer data, an unknown
/// kind): the reason followed by " !! Safe Return !! ", written as an error.
/// </summary>
internal static class SafeReturn
{
    public const string Suffix = " !! Safe Return !! ";

    public static void Log(string reason) => Skitter.Engine.Core.Log.Error(reason + Suffix);
}
