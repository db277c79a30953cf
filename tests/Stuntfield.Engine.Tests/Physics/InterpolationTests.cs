/*
 * Compares how a rigid body's transform moves from frame to frame with and without interpolation.
 * Gravity is switched off and Glider gives a body a steady 10 units per second along Z, so uneven
 * movement comes from frame and physics timing alone. FrameSteps runs frames and returns the
 * distance covered in each.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class InterpolationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InterpolationTests() => Physics.Gravity = Vector3.Zero;

    public void Dispose() => host.Dispose();

    private static RigidBody Glider(bool interpolate)
    {
        var glider = new SceneObject("glider");
        glider.AddComponent<SphereCollider>();
        var body = glider.AddComponent<RigidBody>();
        body.Interpolate = interpolate;
        body.Velocity = new Vector3(0f, 0f, 10f);
        return body;
    }

    private List<float> FrameSteps(RigidBody body, int frames)
    {
        var steps = new List<float>();
        var last = body.Transform.Position.Z;
        for (var i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            var z = body.Transform.Position.Z;
            steps.Add(z - last);
            last = z;
        }
        return steps;
    }

    [Fact]
    public void An_interpolated_body_moves_in_every_frame_between_physics_steps_while_a_plain_one_stands_still_in_some()
    {
        var smooth = Glider(interpolate: true);
        var plain = Glider(interpolate: false);
        // Lets the motion settle before measuring, so start-up frames do not count.
        host.Run(10, 1f / 60f);

        var smoothSteps = FrameSteps(smooth, 60);
        var plainSteps = FrameSteps(plain, 60);

        Assert.Contains(plainSteps, d => d == 0f);
        // An even frame covers 10 / 60, about 0.167 units; half to one and a half times that,
        // 0.083 to 0.25, is accepted.
        Assert.All(smoothSteps, d => Assert.InRange(d, 10f / 60f * 0.5f, 10f / 60f * 1.5f));
        Assert.Equal(plainSteps.Sum(), smoothSteps.Sum(), 1);
    }

    [Fact]
    public void Code_that_moves_an_interpolated_body_between_steps_teleports_it()
    {
        var body = Glider(interpolate: true);
        host.Run(10, 1f / 60f);

        body.Transform.Position = new Vector3(5f, 0f, 100f);
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        // Two frames add at most about a third of a unit to 100. Had interpolation written its old
        // pose back, Z would be near 2.
        Assert.InRange(body.Transform.Position.Z, 99.5f, 101f);
        Assert.InRange(body.Position.Z, 99.5f, 101f);
        Assert.Equal(5f, body.Transform.Position.X, 3);
    }
}
