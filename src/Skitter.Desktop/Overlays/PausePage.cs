namespace Skitter.Desktop.Overlays;

/// <summary>Which page of the pause overlay shows.</summary>
public enum PausePage { Closed, Pause, Settings }
