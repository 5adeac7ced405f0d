/// <summary>The kinds of pooled popup; the game shows <see cref="Angry"/>, <see cref="Cool"/> and <see cref="Cash"/>.</summary>
public enum PopupType
{
    Health,
    Damage,
    Smile,
    Sad,
    Angry,
    Cool,
    Happy,
    Cash,
}
