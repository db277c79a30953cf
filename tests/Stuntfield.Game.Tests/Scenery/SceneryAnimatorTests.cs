/*
 * Tests the small components that move or tint scenery, without a game around them: a bare
 * HeadlessHost runs the frames. Prop makes an object at a position, a test adds the component
 * under test, steps the host and reads back the transform, the renderer or the static render and
 * shader settings. The host is made before the props and disposed after the test. Spin tests run
 * whole seconds of 1/60 s frames, so the expected angles follow directly from the rates.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Tests.Scenery;

public sealed class SceneryAnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Prop(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    [Theory]
    [InlineData("RotateObject", 90f)]
    [InlineData("SimpleTurn", 12f)]
    [InlineData("NightWitch", 12f)]
    public void Spinning_scenery_turns_about_the_vertical_axis_at_its_rate(string kind, float degreesPerSecond)
    {
        var sign = Prop(kind, Vector3.Zero);
        switch (kind)
        {
            // Only RotateObject is given a speed here. The other two run at their own defaults,
            // which the test holds to 12 degrees per second.
            case "RotateObject": sign.AddComponent<RotateObject>().AxisSpeed = new Vector3(0f, 90f, 0f); break;
            case "SimpleTurn": sign.AddComponent<SimpleTurn>(); break;
            default: sign.AddComponent<NightWitch>(); break;
        }
        // Sixty frames of 1/60 s make one second, so the angle reached equals the rate in degrees.
        host.Run(60, 1f / 60f);
        Assert.Equal(degreesPerSecond, sign.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void A_podium_with_a_negative_speed_turns_the_negative_way_at_that_rate()
    {
        var podium = Prop("Podium", Vector3.Zero);
        podium.AddComponent<Rotate>().Speed = -20;
        host.Run(60, 1f / 60f);
        // One second at -20 degrees per second gives -20, which reads as 340 because the angle is
        // reported from 0 to 360.
        Assert.Equal(340f, podium.Transform.LocalEulerAngles.Y, 0.5f);
        // Speed reads back as 20 although -20 was assigned, so it can't be used afterwards to tell
        // which way the podium turns.
        Assert.Equal(20, podium.GetComponent<Rotate>()!.Speed);
    }

    [Fact]
    public void A_night_witch_on_a_tilted_broom_still_circles_about_the_world_up_axis()
    {
        var witch = Prop("Witch", Vector3.Zero);
        witch.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        witch.AddComponent<NightWitch>();
        var up = witch.Transform.Up;
        host.Run(120, 1f / 60f);
        // A turn about the witch's own tilted axis would keep Up.Y as well. The yaw tells the two
        // apart: two seconds at 12 give 24 degrees about the world axis, but only about 21 about
        // an axis tilted by 30.
        Assert.Equal(up.Y, witch.Transform.Up.Y, 3);
        Assert.Equal(24f, witch.Transform.EulerAngles.Y, 0.5f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(-0.5f, false)]
    public void A_billboard_faces_the_camera_upright_and_hides_behind_it(float depth, bool shown)
    {
        // The camera keeps its default rotation and looks along +Z, so depth is the distance in
        // front of it. Zero still counts as shown, -0.5 does not.
        var camera = Prop("Main Camera", new Vector3(0f, 5f, 0f)).AddComponent<Camera>();
        var board = Prop("Billboard", new Vector3(6f, 1f, depth));
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(Vector3.One);
        board.AddComponent<FoliageBillboard>();
        host.Step();
        Assert.Equal(shown, renderer.Enabled);
        if (!shown) return;
        // The camera is lowered to the board's height of 1 before the direction is taken, so the
        // expected facing is level. A dot product above 0.999 allows about 2.5 degrees of error.
        var toCamera = Vector3.Normalize(camera.Transform.Position with { Y = 1f } - board.Transform.Position);
        Assert.True(Vector3.Dot(board.Transform.Forward, toCamera) > 0.999f);
        Assert.Equal(0f, board.Transform.Forward.Y, 3);
    }

    [Fact]
    public void A_billboard_that_comes_back_in_front_of_the_camera_is_drawn_again()
    {
        var camera = Prop("Main Camera", Vector3.Zero).AddComponent<Camera>();
        var board = Prop("Billboard", new Vector3(0f, 0f, -4f));
        var renderer = board.AddComponent<MeshRenderer>();
        board.AddComponent<FoliageBillboard>();
        host.Step();
        Assert.False(renderer.Enabled);
        // Turning the camera half round brings the board at z = -4 in front. The billboard must
        // keep updating while its renderer is off, or it could not switch it on again.
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        host.Step();
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void Fog_colour_and_the_three_shader_values_are_set_before_the_first_frame()
    {
        var scene = Prop("Scenery", Vector3.Zero);
        // The values are assigned after AddComponent returns, so publishing them only while the
        // component is being added would send the defaults.
        scene.AddComponent<Fog>().FogColor = Color.FromBytes(20, 30, 60);
        var data = scene.AddComponent<SceneShaderData>();
        data.ShadowColor = Color.FromBytes(40, 0, 80);
        data.LightmapOpacity = 0.4f;
        data.ShadowFalloff = 2.5f;
        host.Step();
        Assert.Equal(Color.FromBytes(20, 30, 60), RenderSettings.FogColor);
        Assert.Equal(Color.FromBytes(40, 0, 80), ShaderGlobals.GetColor(ShaderGlobals.ShadowColor));
        Assert.Equal(0.4f, ShaderGlobals.GetFloat(ShaderGlobals.LightmapOpacity));
        Assert.Equal(2.5f, ShaderGlobals.GetFloat(ShaderGlobals.ShadowFalloff));
    }
}
