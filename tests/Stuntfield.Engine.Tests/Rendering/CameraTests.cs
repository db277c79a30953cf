/*
 * Checks how the main camera is chosen, how world points and pixels convert into each other, and
 * which spheres survive culling. Each test opens a HeadlessHost before it makes any camera. The
 * host's size sets the pixel range, so the expected values at 1280 by 720 follow from it, with the
 * centre at (640, 360).
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_follows_which_camera_object_is_active()
    {
        using var host = new HeadlessHost();
        var menu = MakeCamera("MenuCamera", Vector3.Zero, Vector3.Zero);
        Assert.Same(menu, Camera.Main);

        var level = MakeCamera("GameCamera", new Vector3(0, 5, 0), Vector3.Zero);
        // Both cameras have the same Depth here, and the one that became active later wins. The
        // same holds below, where both are switched off and then on again, menu first.
        Assert.Same(level, Camera.Main);

        level.SceneObject.SetActive(false);
        Assert.Same(menu, Camera.Main);

        menu.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        menu.SceneObject.SetActive(true);
        level.SceneObject.SetActive(true);
        Assert.Same(level, Camera.Main);

        // A higher Depth outranks the order of activation, so the menu wins although the level
        // camera was activated last.
        menu.Depth = 1;
        Assert.Same(menu, Camera.Main);

        SceneObject.Destroy(menu.SceneObject);
        host.Step();
        Assert.Same(level, Camera.Main);
    }

    [Theory]
    [InlineData(2f, 0f, 10f, "right")]
    [InlineData(-2f, 0f, 10f, "left")]
    [InlineData(0f, 2f, 10f, "up")]
    [InlineData(0f, -2f, 10f, "down")]
    public void A_camera_at_rest_sees_x_to_the_right_y_up_and_z_ahead(float x, float y, float z, string where)
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera("Camera", Vector3.Zero, Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.True(screen.Z > 0f, "the point lies ahead");
        // The middle band of 640 ± 20 pixels sends points with x = 0 on to the vertical test.
        // Pixel rows count downwards, so a smaller Y means higher up.
        var seen = screen.X > 660 ? "right" : screen.X < 620 ? "left" : screen.Y < 340 ? "up" : "down";
        Assert.Equal(where, seen);
    }

    [Fact]
    public void World_points_map_to_pixels_and_screen_rays_lead_back_to_them()
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera("Camera", new Vector3(1, 4, -6), new Vector3(20, 35, 5));
        camera.FieldOfView = 55f;

        var centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 7f);
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        // Z holds the distance along the forward axis in world units, not a normalised depth. It
        // turns negative for points behind the camera, as the last check shows.
        Assert.Equal(7f, centre.Z, 1e-4f);

        // The top edge of the view lies half the field of view above the forward axis.
        var top = camera.WorldToScreenPoint(camera.Transform.Position +
            Rotation.Apply(camera.Transform.Rotation, Rotation.Apply(Rotation.Euler(-27.5f, 0, 0), Vectors.Forward)));
        Assert.Equal(0f, top.Y, 0.05f);

        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(1280, 720), new Vector2(200, 650), new Vector2(640, 360) })
        {
            var (origin, direction) = camera.ScreenPointToRay(pixel);
            Assert.Equal(1f, direction.Length(), 1e-4f);
            // Any distance along the ray must project to the same pixel; 12 is just one sample.
            // The pixels include two opposite corners, where an error in aspect ratio or field of
            // view would show most.
            var back = camera.WorldToScreenPoint(origin + direction * 12f);
            Assert.Equal(pixel.X, back.X, 0.05f);
            Assert.Equal(pixel.Y, back.Y, 0.05f);
        }

        var behind = camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward * 3f);
        Assert.True(behind.Z < 0f);
    }

    /// <summary>
    /// At (30, 0, 10) the centre lies about 72 degrees off the axis, so a radius of 0.5 stays
    /// outside the view while a radius of 20 reaches into it. The sphere at z = 1200 is straight
    /// ahead and is dropped for its distance alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -3f, 0.5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(30f, 0f, 10f, 20f, true)]
    [InlineData(0f, 0f, 1200f, 1f, false)]
    public void Culling_keeps_spheres_that_reach_into_the_view(float x, float y, float z, float radius, bool seen)
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera("Camera", Vector3.Zero, Vector3.Zero);
        Assert.Equal(seen, camera.CanSee(new Vector3(x, y, z), radius));
    }
}
