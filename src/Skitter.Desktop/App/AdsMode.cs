namespace Skitter.Desktop.App;

/// <summary>How the house-ad stand-in behaves: real overlays, filled and finished at once, or never filled.</summary>
public enum AdsMode { Normal, Instant, None }
