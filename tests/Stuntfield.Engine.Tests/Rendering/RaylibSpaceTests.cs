/*
 * Compares two routes from the world to the screen: the camera's own WorldToScreenPoint, and the
 * RaylibSpace matrices followed by the arithmetic OpenGL would do. ThroughGpu is the second route
 * and expects points that have already been mirrored with RaylibSpace.Point. The tests cover plain
 * points, a posed model and triangle winding, since a mirror can get positions right and still
 * turn faces inside out.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

/// <summary>The renderer's boundary: what the GPU is given must show the left-handed world as the camera sees it.</summary>
public class RaylibSpaceTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    /// <summary>Runs a world point through the matrices handed to raylib, as OpenGL would, to pixels.</summary>
    private static Vector3 ThroughGpu(Camera camera, Vector3 world, Matrix4x4 model, int width = 1280, int height = 720)
    {
        var view = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = RaylibSpace.Perspective(camera.FieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        // System.Numerics multiplies row vectors from the left, so the matrices apply in reading
        // order: model, view, then projection. Dividing by W afterwards gives the perspective.
        var clip = Vector4.Transform(new Vector4(world, 1f), model * view * projection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // OpenGL's window origin is the bottom left; pixels count from the top.
        return new Vector3((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height, ndc.Z);
    }

    [Fact]
    public void Points_drawn_through_the_mirror_land_where_the_left_handed_camera_sees_them()
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera(new Vector3(-2, 3, -9), new Vector3(15, 25, 0));
        var random = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            // The points lie 2 to 32 units ahead of the camera, so W stays positive and the depth
            // can be checked against OpenGL's range of -1 to 1. The seeded generator gives the
            // same points on each run.
            var local = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 6 - 3, 2 + random.NextSingle() * 30);
            var world = camera.Transform.TransformPoint(local);
            var expected = camera.WorldToScreenPoint(world);
            var mirrored = RaylibSpace.Point(world);
            var drawn = ThroughGpu(camera, mirrored, Matrix4x4.Identity);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
            Assert.InRange(drawn.Z, -1f, 1f);
        }
    }

    [Fact]
    public void A_model_matrix_crosses_the_mirror_with_the_object_pose()
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var o = new SceneObject("Thing");
        o.Transform.Position = new Vector3(1, 2, 12);
        o.Transform.EulerAngles = new Vector3(10, 40, -20);
        // Three different scale factors make a swapped axis or a wrong order of scale and rotation
        // visible.
        o.Transform.LocalScale = new Vector3(1, 2, 3);
        var model = RaylibSpace.Model(o.Transform.LocalToWorld);
        var corner = new Vector3(0.5f, 0.5f, 0.5f);

        var expected = camera.WorldToScreenPoint(o.Transform.TransformPoint(corner));
        // The corner is mirrored in the object's own space, and the model matrix must carry it to
        // the mirrored world position. Mirroring the world position instead would apply the pose
        // twice.
        var drawn = ThroughGpu(camera, RaylibSpace.Point(corner), model);
        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(expected.Y, drawn.Y, 0.05f);
    }

    [Fact]
    public void Faces_that_look_at_the_camera_reach_the_gpu_counter_clockwise_and_those_that_look_away_clockwise()
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera(new Vector3(3, 4, -7), new Vector3(25, -20, 0));
        var box = Meshes.Box(2f);
        int towards = 0, away = 0;
        for (var t = 0; t < box.TriangleCount; t++)
        {
            var corners = new Vector3[3];
            for (var k = 0; k < 3; k++)
            {
                // TriangleCorner chooses which source corner goes to position k, so the winding
                // measured below is the one that results from that reordering together with the
                // mirror.
                var source = box.Triangles[t * 3 + RaylibSpace.TriangleCorner(k)];
                corners[k] = ThroughGpu(camera, RaylibSpace.Point(box.Vertices[source]), Matrix4x4.Identity);
            }
            // Signed area in OpenGL's window space (y up): positive is counter-clockwise, OpenGL's front.
            Vector2 a = new(corners[0].X, -corners[0].Y), b = new(corners[1].X, -corners[1].Y), c = new(corners[2].X, -corners[2].Y);
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

            var normal = box.Normals[box.Triangles[t * 3]];
            var centre = (box.Vertices[box.Triangles[t * 3]] + box.Vertices[box.Triangles[t * 3 + 1]] + box.Vertices[box.Triangles[t * 3 + 2]]) / 3f;
            // This is decided in the unmirrored world, from the stored normal and the camera's
            // position, so it does not depend on the winding under test.
            var facesCamera = Vector3.Dot(normal, camera.Transform.Position - centre) > 0f;
            if (facesCamera) towards++;
            else away++;
            Assert.True(facesCamera ? area > 0f : area < 0f, $"triangle {t}: faces camera {facesCamera}, signed area {area}");
        }
        // The box reaches from -1 to 1 on each axis and the camera at (3, 4, -7) is beyond it on
        // all three. It therefore sees three faces of two triangles each, and the other six
        // triangles look away.
        Assert.Equal(6, towards);
        Assert.Equal(6, away);
    }
}
