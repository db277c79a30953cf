/*
 * Checks the drawing state that belongs to one running engine: its visible renderers, its light,
 * its fog, sky and shader globals, and the fade worked out from the fog. Tests that need an engine
 * open a HeadlessHost before anything else, because scene objects, RenderSettings and
 * ShaderGlobals are used without naming a runtime. RenderWorld.Of then gives the state of that
 * host's runtime, and FogFade.Of and SkyPass.Horizon derive their answers from it. The gradient
 * test runs without a host.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Crate");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(1f);
        // The collection is fetched once and looked at again after each change, so it has to
        // follow enabling, activation and destruction live; a snapshot would fail here.
        var drawn = RenderWorld.Of(host.Runtime).Renderers;
        Assert.Contains(renderer, drawn);

        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, drawn);
        renderer.Enabled = true;
        o.SetActive(false);
        Assert.DoesNotContain(renderer, drawn);
        o.SetActive(true);
        Assert.Contains(renderer, drawn);

        Assert.Same(renderer, o.GetComponent<Renderer>());
        SceneObject.Destroy(o);
        // The renderer is only expected to be gone after a step, so nothing here relies on Destroy
        // taking effect at once.
        host.Step();
        Assert.Empty(drawn);
    }

    [Fact]
    public void Fog_sky_and_shader_globals_belong_to_their_runtime()
    {
        using (new HeadlessHost())
        {
            RenderSettings.FogStartDistance = 30f;
            RenderSettings.FogEndDistance = 300f;
            RenderSettings.FogColor = Color.FromBytes(112, 252, 255);
            ShaderGlobals.SetColor(ShaderGlobals.ShadowColor, Color.Blue);
            ShaderGlobals.SetFloat(ShaderGlobals.LightmapOpacity, 0.3f);

            Assert.Equal(300f, RenderSettings.FogEndDistance);
            Assert.Equal(Color.Blue, ShaderGlobals.GetColor(ShaderGlobals.ShadowColor));
            Assert.Equal(0.3f, ShaderGlobals.GetFloat(ShaderGlobals.LightmapOpacity));
            Assert.Equal(7f, ShaderGlobals.GetFloat("_Unset", 7f));
        }

        // The first host is disposed by now. Colours and floats set under it must be absent in the
        // new runtime, where fog is on without being set.
        using (new HeadlessHost())
        {
            Assert.False(ShaderGlobals.HasColor(ShaderGlobals.ShadowColor));
            Assert.False(ShaderGlobals.HasFloat(ShaderGlobals.LightmapOpacity));
            Assert.True(RenderSettings.Fog);
        }
    }

    [Fact]
    public void The_light_enabled_last_lights_the_scene()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Runtime);
        Assert.Null(world.Light);
        var first = new SceneObject("Sun").AddComponent<DirectionalLight>();
        var second = new SceneObject("Lamp").AddComponent<DirectionalLight>();
        Assert.Same(second, world.Light);
        // Both lights are enabled when added, so the later one wins. Switching it off must hand
        // the scene back to the first light, not leave it without one.
        second.Enabled = false;
        Assert.Same(first, world.Light);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(165f, 0.5f)]
    [InlineData(300f, 0f)]
    [InlineData(500f, 0f)]
    public void Linear_fog_lets_through_all_before_its_start_and_nothing_after_its_end(float distance, float visible)
    {
        using var host = new HeadlessHost();
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 300f;
        // At 165 the expected value is (300 - 165) / (300 - 30) = 135 / 270 = 0.5. The fade is
        // taken anew after fog is switched off below, and then every distance is fully visible.
        Assert.Equal(visible, FogFade.Of(RenderWorld.Of(host.Runtime)).Visibility(distance), 1e-4f);
        RenderSettings.Fog = false;
        Assert.Equal(1f, FogFade.Of(RenderWorld.Of(host.Runtime)).Visibility(distance));
    }

    [Theory]
    [InlineData("below the eye and past the fog's end", 0f, 2000f, true, true)]
    [InlineData("past the fog's end but reaching above the eye", 20f, 2000f, true, false)]
    [InlineData("below the eye inside the fog", 0f, 250f, true, false)]
    [InlineData("below the eye and far, without fog", 0f, 2000f, false, false)]
    public void Far_fogged_geometry_below_the_eye_is_left_out_as_it_would_melt_into_the_ground_level_sky(
        string where, float top, float distance, bool fog, bool hidden)
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Runtime);
        (world.FogStart, world.FogEnd, world.Fog) = (30f, 300f, fog);
        // A level's own horizon colour, a shade off its fog's, must not show under the horizon.
        (world.FogColor, world.SkyHorizon) = (Color.FromBytes(240, 215, 170), Color.FromBytes(244, 220, 176));
        var eye = new Vector3(0f, 10f, 0f);

        // The box spans y from -5 to top, with the eye at y = 10, so a top of 0 lies below the eye
        // and 20 above it. It is hidden only when it is below the eye, beyond the fog's end at
        // 300, and fog is on.
        Assert.True(hidden == FogFade.Of(world).Hides(new Vector3(-5f, -5f, distance), new Vector3(5f, top, distance + 10f), eye), where);
        if (fog) Assert.Equal(world.FogColor, SkyPass.Horizon(world));
    }

    [Fact]
    public void Gradients_hold_outside_their_keys_and_blend_between_them()
    {
        var gradient = ColorGradient.Between(Color.Black, Color.White);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), gradient.Evaluate(0.25f));
        Assert.Equal(Color.White, gradient.Evaluate(3f));

        // The second argument picks the point between the two bounds: 0.5 between 2 and 4 gives 3.
        Assert.Equal(3f, ParticleCurve.Between(2f, 4f).Evaluate(0f, 0.5f));
    }
}
