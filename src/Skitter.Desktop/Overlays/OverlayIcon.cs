namespace Skitter.Desktop.Overlays;

/// <summary>Small shapes drawn on buttons beside their label.</summary>
public enum OverlayIcon { None, Play, Gear, Cross, Back }
