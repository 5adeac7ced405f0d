using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>Designer data of the city: a pick-up template and how many of it the city holds.</summary>
public class PickUpSpowner : Behaviour
{
    public Prefab? pickupPrefeb;

    public int TotalSpwaner;
}
