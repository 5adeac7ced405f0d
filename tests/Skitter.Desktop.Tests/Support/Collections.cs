namespace Skitter.Desktop.Tests.Support;

/// <summary>Tests that run the app in this process: they share the process-wide log, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessAppCollection
{
    public const string Name = "In-process app";
}

/// <summary>Tests that start the real program (windows under Xvfb, signals): one at a time, sharing one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealProgramCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Real program";
}
