/// <summary>The kinds of pooled particle burst; the game plays <see cref="Merge"/>, <see cref="Hit"/> and <see cref="Death"/>.</summary>
public enum ParticleType
{
    GridSpawn,
    Merge,
    Hit,
    Death,
    Treasure,
    Confitie,
    Fight,
    TrackCoin,
    Transformation,
    Fail,
    Collection,
}
