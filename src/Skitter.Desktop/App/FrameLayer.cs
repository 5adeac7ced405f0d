namespace Skitter.Desktop.App;

/// <summary>Draw order of the frame's layers: backdrop, 3D world, game UI, then the host's overlays.</summary>
public enum FrameLayer { Backdrop, World, Ui, Overlay }
