using Skitter.Engine.Resources;

/// <summary>One opponent of a line-up: the model it runs as, how fast, and what it is called.</summary>
public class RacerSpdierData
{
    /// <summary>The opponent's spider model.</summary>
    public Prefab? RacerSpider;

    /// <summary>Follow speed along the opponent's path, world units per second.</summary>
    public float Speed;

    /// <summary>The opponent's display name.</summary>
    public string AiName = "";
}
