using Skitter.Engine.Core;

/// <summary>Marks the area of a result panel that the rectangle banner covers; it has no behaviour.</summary>
public class CollasibleBanner : Behaviour
{
}
