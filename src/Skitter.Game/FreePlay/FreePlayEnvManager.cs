using Skitter.Engine.Core;

/// <summary>Marks the free-play city's environment.</summary>
public class FreePlayEnvManager : Behaviour
{
}
