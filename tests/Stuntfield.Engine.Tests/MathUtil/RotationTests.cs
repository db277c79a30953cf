/*
 * Pins down the conventions of the engine's rotation and transform maths: angles in degrees,
 * left-handed axes with Y up, and the order in which Euler angles combine. Rotations are compared
 * by the angle between them or by where they send an axis, because different numbers can describe
 * the same rotation. The last test carries these conventions over to parented transforms.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class RotationTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(359f, 1f, 2f)]
    [InlineData(1f, 359f, -2f)]
    [InlineData(10f, 190f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void Delta_angle_is_the_shortest_signed_difference(float from, float to, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(from, to), 4);

    [Fact]
    public void Axes_follow_the_left_handed_y_up_convention()
    {
        Near(Vectors.Right, Rotation.Apply(Rotation.Euler(0, 90, 0), Vectors.Forward));
        // A positive pitch tips forward downwards, so looking up takes -90.
        Near(Vectors.Up, Rotation.Apply(Rotation.Euler(-90, 0, 0), Vectors.Forward));
        Near(Vectors.Up, Rotation.Apply(Rotation.Euler(0, 0, 90), Vectors.Right));
        Near(Vectors.Forward, Vectors.Cross(Vectors.Right, Vectors.Up));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // The right-hand factor of a product acts first, so this applies roll, then pitch, then
        // yaw.
        var composed = Rotation.Euler(0, 30, 0) * Rotation.Euler(20, 0, 0) * Rotation.Euler(0, 0, 10);
        Assert.Equal(0f, Rotation.Angle(composed, Rotation.Euler(20, 30, 10)), 2);
    }

    [Theory]
    [InlineData(16f, 0f, 0f)]
    [InlineData(-43f, 0f, 0f)]
    [InlineData(20f, 250f, 300f)]
    [InlineData(89.5f, 10f, 0f)]
    [InlineData(-90f, 45f, 0f)]
    public void Euler_angles_read_back_in_0_to_360_and_give_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var euler = Rotation.ToEuler(q);

        // Negative inputs come back shifted by a full turn, so -43 reads as about 317.
        Assert.All([euler.X, euler.Y, euler.Z], a => Assert.InRange(a, 0f, 360f));
        // At a pitch of -90 yaw and roll turn about the same axis and cannot be told apart, so the
        // angles may differ from the input; only the rotation they produce is compared.
        Assert.True(Rotation.Angle(q, Rotation.Euler(euler)) < 0.1f, $"{euler} differs from ({x}, {y}, {z})");
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_upright()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Rotation.Apply(q, Vectors.Forward));
        Near(Vectors.Up, Rotation.Apply(q, Vectors.Up));
        Assert.Equal(45f, Rotation.ToEuler(q).Y, 3);

        // Looking straight down is parallel to the usual up axis, which would leave the roll
        // undefined, so another up direction is given.
        var down = Rotation.LookRotation(Vectors.Down, Vectors.Forward);
        Near(Vectors.Down, Rotation.Apply(down, Vectors.Forward));
        Assert.Equal(90f, Rotation.ToEuler(down).X, 3);
    }

    [Fact]
    public void Rotate_towards_turns_by_at_most_the_step_and_lands_exactly()
    {
        var from = Rotation.Euler(0, 0, 0);
        var to = Rotation.Euler(0, 90, 0);

        var step = Rotation.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Rotation.Angle(from, step), 2);
        // The step of 120 exceeds the 90 degrees left, so the result must equal the target
        // exactly, not just come close.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 120f));
        Assert.Equal(90f, Rotation.Angle(from, to), 2);
    }

    [Fact]
    public void Interpolations_clamp_their_factor()
    {
        var a = Rotation.Euler(0, 0, 0);
        var b = Rotation.Euler(0, 80, 0);
        // An unclamped 1.7 would turn past b to 136 degrees, and -1 would turn backwards from a.
        Assert.Equal(0f, Rotation.Angle(b, Rotation.Slerp(a, b, 1.7f)), 2);
        Assert.Equal(0f, Rotation.Angle(a, Rotation.Slerp(a, b, -1f)), 2);
        Assert.Equal(40f, Rotation.ToEuler(Rotation.Slerp(a, b, 0.5f)).Y, 2);
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 3f));
        Assert.Equal(Vector3.Zero, Vectors.Lerp(Vector3.Zero, Vector3.One, -2f));
    }

    [Fact]
    public void Direction_transforms_round_trip_through_a_rotated_parent()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child");
        // Keeps the child's local pose, so it takes on the parent's turn. A yaw of 90 sends local
        // Z to world X, which puts the local offset of 2 at 10 + 2 = 12.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vectors.Right, child.Transform.Forward);
        Near(Vectors.Forward, child.Transform.InverseTransformDirection(Vectors.Right));
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        // Without the flag, detaching keeps the world pose, so position and yaw must read as they
        // did under the parent.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
        host.Dispose();
    }
}
