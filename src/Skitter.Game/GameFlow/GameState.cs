/// <summary>The phase a gameplay scene is in; the numbers are stored and compared, so they never change.</summary>
public enum GameState
{
    Home = 0,
    Gameplay = 1,
    Complete = 2,
    Fail = 3,
    FreePlay = 4,
}
