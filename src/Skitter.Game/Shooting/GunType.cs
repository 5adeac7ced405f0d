/// <summary>The kinds of gun; carried by each gun's data, no rule reads it.</summary>
public enum GunType
{
    Pistol = 0,
    AKM = 1,
    M4 = 2,
}
