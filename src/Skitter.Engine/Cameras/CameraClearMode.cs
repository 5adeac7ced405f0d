namespace Skitter.Engine.Cameras;

/// <summary>What a camera draws behind everything else.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's sky (colour or gradient from the scene render settings).</summary>
    Sky,
    /// <summary>The camera's own background colour.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears depth only (overlay cameras).</summary>
    DepthOnly,
}
