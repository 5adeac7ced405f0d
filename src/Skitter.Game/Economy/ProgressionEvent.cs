using Skitter.Engine.Core;

/// <summary>Marks an object as part of the progression panel; it carries no behaviour.</summary>
public class ProgressionEvent : Behaviour
{
}
