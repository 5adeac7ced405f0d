using Skitter.Desktop.App;

namespace Skitter.Desktop.Tests.Support;

/// <summary>The desktop app run in this process with its output captured.</summary>
public sealed record AppRun(int Code, string Stdout, string Stderr)
{
    public static AppRun Of(params string[] args) => With(null, args);

    public static AppRun With(SceneCatalog? catalog, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopApp.Run(args, stdout, stderr, catalog);
        return new AppRun(code, stdout.ToString(), stderr.ToString());
    }
}
