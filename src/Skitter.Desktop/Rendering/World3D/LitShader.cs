namespace Skitter.Desktop.Rendering.World3D;

/// <summary>The instanced lit mesh program and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly int _viewProjection, _sunDirection, _sunColor, _ambient, _useTexture, _texture;
    private readonly FogUniforms _fog;
    private int _textureState = -1;

    public LitShader()
    {
        _program = new ShaderProgram("lit mesh", ShaderSources.LitVertex, ShaderSources.LitFragment);
        _viewProjection = _program.Location("u_viewProjection");
        _sunDirection = _program.Location("u_sunDirection");
        _sunColor = _program.Location("u_sunColor");
        _ambient = _program.Location("u_ambient");
        _useTexture = _program.Location("u_useTexture");
        _texture = _program.Location("u_texture");
        _fog = new FogUniforms(_program);
    }

    /// <summary>Puts the program in use with this frame's camera and light.</summary>
    public void Begin(in FrameView view, in SceneLighting light)
    {
        _program.Use();
        ShaderProgram.SetMatrix(_viewProjection, view.ViewProjection);
        ShaderProgram.SetVector3(_sunDirection, light.SunDirection);
        ShaderProgram.SetVector3(_sunColor, light.SunColor);
        ShaderProgram.SetVector3(_ambient, light.Ambient);
        ShaderProgram.SetInt(_texture, 0);
        _fog.Set(light);
        _textureState = -1;
    }

    /// <summary>Switches texturing on (bound to unit 0 by the caller) or off; only touches GL on a change.</summary>
    public void SetTextured(bool textured)
    {
        int state = textured ? 1 : 0;
        if (state == _textureState) return;
        _textureState = state;
        ShaderProgram.SetInt(_useTexture, state);
    }

    public void Dispose() => _program.Dispose();
}

/// <summary>The fog and camera uniforms both world programs share.</summary>
internal readonly struct FogUniforms
{
    private readonly int _camera, _color, _fog;

    public FogUniforms(ShaderProgram program)
    {
        _camera = program.Location("u_cameraPosition");
        _color = program.Location("u_fogColor");
        _fog = program.Location("u_fog");
    }

    public void Set(in SceneLighting light)
    {
        ShaderProgram.SetVector3(_camera, light.CameraPosition);
        ShaderProgram.SetVector3(_color, light.FogColor);
        ShaderProgram.SetVector3(_fog, light.Fog);
    }
}
