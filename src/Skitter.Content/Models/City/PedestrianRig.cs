namespace Skitter.Content.Models.City;

/// <summary>Names of a pedestrian model's moving parts, as the poses find them under the animator.</summary>
public static class PedestrianRig
{
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmLeft = "Body/ArmL";
    public const string ArmRight = "Body/ArmR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
}
