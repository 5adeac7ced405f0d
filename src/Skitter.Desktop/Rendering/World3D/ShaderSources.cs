/*
 * Supplies the GLSL text for three programs, each a vertex and fragment pair: lit meshes, the sky
 * quad and sprite quads. SkyPass and SpriteBatch compile theirs through ShaderProgram, then look
 * uniforms up by name. ShaderProgram's setters skip a negative location, so a uniform renamed only
 * here is silently left unset. Attribute locations are plain numbers that must match the vertex
 * buffer set-up.
 */
namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// GLSL 330 sources. Everything is in the mirrored right-handed world space of <see cref="Handedness"/>.
/// Lighting is kept soft on purpose: a wrapped sun term and a generous ambient, so the shaded side of
/// a shape stays coloured, plus a thin rim that lifts creatures off the road.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Spliced in after each user's own declarations, because #version has to come first. It also
    /// declares u_cameraPosition, which the rim term in LitFragment reads. With fog from 20 to 60,
    /// u_fog.y is 0.025, so a point 30 away is a quarter fogged.
    /// </summary>
    private const string FogFunction = @"
uniform vec3 u_cameraPosition;
uniform vec3 u_fogColor;
uniform vec3 u_fog; // start, 1 / (end - start), 1 when on
vec3 applyFog(vec3 rgb, vec3 worldPosition)
{
    float d = length(worldPosition - u_cameraPosition);
    float f = clamp((d - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z;
    return mix(rgb, u_fogColor, f);
}
";

    /// <summary>
    /// i_model fills locations 4 to 7, one per column, so i_color starts at 8. For the normal, an
    /// axis scaled by 2 gives 2 / 4 = 1/2, the inverse scale; the 1e-12 floor avoids dividing by
    /// zero on a flattened axis. Zero i_params keep t at 0, leaving i_color alone.
    /// </summary>
    public const string LitVertex = @"#version 330
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec2 a_uv;
layout(location = 2) in vec3 a_normal;
layout(location = 3) in vec4 a_color;
layout(location = 4) in mat4 i_model;
layout(location = 8) in vec4 i_color;
layout(location = 9) in vec4 i_emission;
layout(location = 10) in vec4 i_top;
layout(location = 11) in vec4 i_params;
uniform mat4 u_viewProjection;
out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_color;
out vec4 v_emission;
out float v_rim;
void main()
{
    vec4 world = i_model * vec4(a_position, 1.0);
    mat3 m = mat3(i_model);
    // Inverse-transpose of rotation x scale without inverting: divide by the squared axis scales.
    vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
    v_normal = m * (a_normal / s2);
    float t = clamp((a_position.y - i_params.x) * i_params.y, 0.0, 1.0);
    v_color = mix(i_color, i_top, t) * a_color;
    v_emission = i_emission;
    v_rim = i_params.z;
    v_uv = a_uv;
    v_world = world.xyz;
    gl_Position = u_viewProjection * world;
}
";

    /// <summary>
    /// Diffuse is 1 facing the sun, 0.1 side-on and 0 facing away. Emission alpha is the unlit
    /// flag, not opacity. Fog comes last so glowing surfaces fade too.
    /// </summary>
    public const string LitFragment = @"#version 330
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_color;
in vec4 v_emission;
in float v_rim;
uniform vec3 u_sunDirection; // the way the light travels
uniform vec3 u_sunColor;     // colour x intensity
uniform vec3 u_ambient;
uniform int u_useTexture;
uniform sampler2D u_texture;
out vec4 finalColor;
" + FogFunction + @"
void main()
{
    vec4 albedo = v_color;
    if (u_useTexture == 1) albedo *= texture(u_texture, v_uv);
    vec3 rgb = albedo.rgb;
    if (v_emission.a < 0.5)
    {
        vec3 n = normalize(v_normal);
        float ndl = dot(n, -u_sunDirection);
        float diffuse = max(ndl, 0.0) * 0.8 + (ndl * 0.5 + 0.5) * 0.2;
        vec3 toEye = normalize(u_cameraPosition - v_world);
        float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * v_rim;
        rgb = albedo.rgb * (u_ambient + u_sunColor * diffuse) + rim * (0.5 + 0.5 * u_sunColor);
    }
    rgb += v_emission.rgb;
    finalColor = vec4(applyFog(rgb, v_world), albedo.a);
}
";

    /// <summary>
    /// The direction stays unnormalised so that it interpolates linearly across the quad.
    /// </summary>
    public const string SkyVertex = @"#version 330
layout(location = 0) in vec2 a_position;
layout(location = 1) in vec3 a_direction;
out vec3 v_direction;
void main()
{
    v_direction = a_direction;
    gl_Position = vec4(a_position, 1.0, 1.0);
}
";

    /// <summary>
    /// Directions below the horizon clamp to u_horizon; 30 degrees up gives an even mix.
    /// </summary>
    public const string SkyFragment = @"#version 330
in vec3 v_direction;
uniform vec3 u_horizon;
uniform vec3 u_top;
out vec4 finalColor;
void main()
{
    float up = clamp(normalize(v_direction).y, 0.0, 1.0);
    finalColor = vec4(mix(u_horizon, u_top, up), 1.0);
}
";

    /// <summary>
    /// Takes no model matrix, since positions arrive in mirrored world space. Location 2 is colour
    /// here, but the normal in ShaderLayout.
    /// </summary>
    public const string SpriteVertex = @"#version 330
layout(location = 0) in vec3 a_position;
layout(location = 1) in vec2 a_uv;
layout(location = 2) in vec4 a_color;
uniform mat4 u_viewProjection;
out vec3 v_world;
out vec2 v_uv;
out vec4 v_color;
void main()
{
    v_world = a_position;
    v_uv = a_uv;
    v_color = a_color;
    gl_Position = u_viewProjection * vec4(a_position, 1.0);
}
";

    /// <summary>Modes: 0 flat colour (trails), 1 soft round spot (particles, shadows; uv -1..1), 2 texture alpha (text).</summary>
    public const string SpriteFragment = @"#version 330
in vec3 v_world;
in vec2 v_uv;
in vec4 v_color;
uniform int u_mode;
uniform sampler2D u_texture;
out vec4 finalColor;
" + FogFunction + @"
void main()
{
    vec4 c = v_color;
    if (u_mode == 1) c.a *= 1.0 - smoothstep(0.35, 1.0, length(v_uv));
    else if (u_mode == 2) c *= texture(u_texture, v_uv);
    if (c.a <= 0.002) discard;
    finalColor = vec4(applyFog(c.rgb, v_world), c.a);
}
";
}
