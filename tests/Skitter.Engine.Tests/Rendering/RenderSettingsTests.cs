/*
 * Checks the two groups of graphics settings reached through GraphicsSettings: Quality, which
 * lasts across scene loads, and Scene, which starts fresh with each load. Defaults, validation,
 * fog and sky colour are tested on the settings objects directly. The last test loads two scenes
 * in a row to show what is kept and what is reset.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void Quality_defaults_suit_a_desktop_and_bad_values_are_refused()
    {
        using var host = new HeadlessHost();
        var q = host.World.GetSystem<GraphicsSettings>().Quality;
        Assert.Equal((60, 0, 50f, false, false, true), (q.TargetFrameRate, q.TextureMipLimit, q.ShadowDistance, q.PostProcessing, q.VSync, q.SupportsShadowDistance));

        int v = q.Version;
        q.TargetFrameRate = 30;
        q.TextureMipLimit = 3;
        q.TextureMipLimit = 3; // unchanged: no bump
        // Two real changes raise the version by two; the repeated 3 adds nothing, so code watching
        // the version sees no false change.
        Assert.Equal(v + 2, q.Version);
        // -1 is an accepted frame rate although 0 is refused just below.
        q.TargetFrameRate = -1;

        Assert.Contains("target frame rate 0", Assert.Throws<ArgumentOutOfRangeException>(() => q.TargetFrameRate = 0).Message);
        Assert.Contains("texture mip limit -1", Assert.Throws<ArgumentOutOfRangeException>(() => q.TextureMipLimit = -1).Message);
        Assert.Contains("shadow distance -5", Assert.Throws<ArgumentOutOfRangeException>(() => q.ShadowDistance = -5).Message);
        // A refused value leaves the earlier one in place.
        Assert.Equal((-1, 3), (q.TargetFrameRate, q.TextureMipLimit));
    }

    [Fact]
    public void Scene_settings_start_with_fog_off_and_a_light_to_deep_sky()
    {
        var s = new SceneRenderSettings();
        Assert.False(s.FogEnabled);
        // While fog is off the amount is 0 at any distance, whatever the start and end are.
        Assert.Equal(0f, s.FogAmount(1000f));
        Assert.Equal(1f, s.SunDirection.Length(), 4);
        Assert.True(s.SunDirection.Y < 0f, "the sun shines down");
        Assert.True(Brightness(s.SkyHorizonColor) > Brightness(s.SkyTopColor), "the sky is lighter at the horizon");
        // Directions below the horizon get the horizon colour instead of being extrapolated.
        Assert.Equal(s.SkyHorizonColor, s.SkyColorAt(new Vector3(1, -0.5f, 0)));
        // A direction of length 3 gives the same colour as a unit one, so callers need not
        // normalize.
        Assert.Equal(s.SkyTopColor, s.SkyColorAt(Vector3.UnitY * 3f));
        // The vector has length 1, so its height 0.6 is the blend factor from horizon to top.
        Assert.Equal(Color.Lerp(s.SkyHorizonColor, s.SkyTopColor, 0.6f), s.SkyColorAt(new Vector3(0.8f, 0.6f, 0)));

        s.SetSkyColor(Color.Red);
        Assert.Equal(Color.Red, s.SkyTopColor);
        Assert.Throws<ArgumentException>(() => s.SunDirection = Vector3.Zero);
    }

    [Theory]
    [InlineData(10f, 50f, 5f, 0f)]
    [InlineData(10f, 50f, 30f, 0.5f)]
    [InlineData(10f, 50f, 80f, 1f)]
    [InlineData(20f, 20f, 19f, 0f)] // start = end: a hard wall of fog
    [InlineData(20f, 20f, 20f, 1f)]
    public void Fog_thickens_linearly_from_start_to_end(float start, float end, float distance, float expected)
    {
        var s = new SceneRenderSettings { FogEnabled = true, FogStart = start, FogEnd = end };
        // Halfway case: (30 - 10) / (50 - 10) = 0.5. With start equal to end that division would
        // be by zero, so the result must step from 0 to 1 at the distance itself.
        Assert.Equal(expected, s.FogAmount(distance), 4);
    }

    [Fact]
    public void Each_loaded_scene_gets_its_own_render_settings()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var gfx = w.GetSystem<GraphicsSettings>();
        host.LoadScene(new SceneRecipe("bonus", world =>
        {
            // The recipe writes to the settings of the scene being loaded, so they must be in
            // place before it runs and survive until LoadScene returns.
            var s = world.GetSystem<GraphicsSettings>().Scene;
            s.FogEnabled = true;
            s.FogColor = Color.Red;
        }));
        Assert.True(gfx.Scene.FogEnabled);
        Assert.Equal(Color.Red, gfx.Scene.FogColor);
        gfx.Quality.TargetFrameRate = 30;

        host.LoadScene(new SceneRecipe("runner", _ => { }));
        // The empty recipe sets nothing, so the fog of the previous scene must not leak through.
        Assert.False(gfx.Scene.FogEnabled);
        Assert.Equal(30, gfx.Quality.TargetFrameRate); // quality lasts the whole run
    }

    /// <summary>
    /// A plain unweighted sum, enough to tell which of two colours is lighter.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
