namespace Skitter.Desktop;

internal static class Program
{
    // The window, renderer and command line arrive with the desktop host; until then this entry
    // point only says so, so that the solution builds and nothing pretends to be the game.
    private static int Main()
    {
        Console.Error.WriteLine("skitter: the desktop window is not built yet");
        return 1;
    }
}
