/// <summary>The kinds of food a level can place; their order is the designer's table order.</summary>
public enum CollectableType
{
    Grapes,
    RedGrapes,
    Orange,
    Lime,
    Orange_Quarter,
    WaterMelon,
    Brain,
    Fish,
    Pineapple,
    Diamond,
    Skull,
}
