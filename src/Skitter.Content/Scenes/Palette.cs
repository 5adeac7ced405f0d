using Skitter.Engine.Core;

namespace Skitter.Content.Scenes;

/// <summary>The interface colours the game's screens share: one accent per purpose, cream panels, dark ink.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Play = Color.FromHex("#3CC65A");
    public static readonly Color PlayDark = Color.FromHex("#1E7A34");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color GoldDark = Color.FromHex("#B9790F");
    public static readonly Color BarTrack = Color.FromHex("#E4D9C6");

    /// <summary>The deep blue of the card under the complete display.</summary>
    public static readonly Color Night = Color.FromHex("#33407A");

    /// <summary>The launch splash's sky, deeper at the top.</summary>
    public static readonly Color SplashSkyTop = Color.FromHex("#4FA8FF");
    public static readonly Color SplashSkyLow = Color.FromHex("#BDE6FF");
    public static readonly Color SplashHill = Color.FromHex("#6CCB4E");
    public static readonly Color SplashHillFar = Color.FromHex("#9ADB72");
}
