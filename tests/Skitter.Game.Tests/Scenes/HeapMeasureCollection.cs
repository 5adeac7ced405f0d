namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the others: a neighbour on another
/// thread can set off collections and runtime work that now and then land in the measured frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapMeasureCollection
{
    public const string Name = "Heap measure";
}
