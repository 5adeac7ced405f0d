/// <summary>Kinds of city area, for the designer.</summary>
public enum AreaType
{
    Home,
    Merge,
}
