/*
 * Checks the four corners ParticleQuad computes for a stretched particle and for its fallback, the
 * plain billboard. Top corners form the head and bottom corners the tail. Both tests use fixed
 * vectors, so neither a host nor a camera is needed.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class ParticleQuadTests
{
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitY;

    [Fact]
    public void A_stretched_particle_trails_behind_along_its_flight_as_long_as_its_speed_asks_and_turns_its_face_to_the_eye()
    {
        var center = new Vector3(2f, 1f, 10f);
        var velocity = new Vector3(0f, 0f, -20f);
        // The eye is 2 to the side of the flight path, so the view line and the velocity are not
        // parallel and define a width direction.
        var eye = new Vector3(0f, 1f, 0f);

        var quad = ParticleQuad.Stretched(center, 0.1f, velocity, lengthScale: 2f, velocityScale: 0.05f, eye, Right, Up);

        var head = (quad.TopLeft + quad.TopRight) / 2f;
        var tail = (quad.BottomLeft + quad.BottomRight) / 2f;
        Assert.Equal(center, head);
        // 0.1 × 2 at rest, plus 20 m/s × 0.05.
        Assert.Equal(1.2f, Vector3.Distance(head, tail), 4);
        Assert.True(Vector3.Dot(Vector3.Normalize(tail - head), velocity) < 0f, "the tail does not trail behind");
        Assert.Equal(0.1f, Vector3.Distance(quad.TopLeft, quad.TopRight), 4);
        // The width must be perpendicular to both the flight and the line to the eye, which turns
        // the broad side to the viewer.
        var across = Vector3.Normalize(quad.TopRight - quad.TopLeft);
        Assert.Equal(0f, Vector3.Dot(across, velocity), 4);
        Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(eye - center)), 4);
    }

    /// <summary>
    /// Both cases leave the width direction undefined: the first has no velocity, and in the second
    /// the velocity is parallel to the line from the particle to the eye.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -5f)]
    public void A_particle_at_rest_or_flying_straight_at_the_eye_is_drawn_as_a_square_facing_the_camera(float x, float y, float z)
    {
        var center = new Vector3(0f, 0f, 10f);

        var quad = ParticleQuad.Stretched(center, 0.5f, new Vector3(x, y, z), 2f, 0.1f, Vector3.Zero, Right, Up);

        Assert.Equal(ParticleQuad.Billboard(center, 0.5f, Right, Up), quad);
        Assert.Equal(new Vector3(-0.25f, 0.25f, 10f), quad.TopLeft);
        Assert.Equal(new Vector3(0.25f, -0.25f, 10f), quad.BottomRight);
    }
}
