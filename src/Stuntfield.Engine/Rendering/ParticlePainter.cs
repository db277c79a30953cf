/*
 * Draws the live particles of each system in the render world as textured quads, straight through
 * rlgl's vertex batch. Draw takes the camera's axes and position once, then picks texture, space
 * and blend mode per system. ParticleQuad lays out the corners, and Corner converts them to
 * raylib's space and emits them. Batch flushes bracket the whole pass, because its culling and
 * depth settings must touch no other geometry.
 */
using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Draws particle systems as camera-facing quads, square or drawn out along each particle's flight, one batch per
/// system, faded by the fog like surfaces are.
/// </summary>
internal sealed class ParticlePainter
{
    private readonly Texture softDot = MakeSoftDot(64);

    public void Draw(RenderWorld world, Camera camera, GpuTextureCache textures, int frame)
    {
        if (world.ParticleSystems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        var fog = FogFade.Of(world);

        // rlgl applies these settings when a batch is flushed, not when vertices are queued, so
        // geometry already waiting must go out first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, a particle's transparent margin can't hide particles drawn after
        // it.
        Rlgl.DisableDepthMask();
        foreach (var system in world.ParticleSystems)
        {
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            var texture = textures.Get(system.Texture ?? softDot, frame);
            var local = system.SimulationSpace == ParticleSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
            var stretched = system.RenderMode == ParticleRenderMode.Stretched;
            Raylib.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in particles)
            {
                // Only position and velocity go through the emitter's matrix; p.Size does not, so
                // scaling a local emitter spreads its particles without widening them.
                var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var alpha = p.Color.A * fog.Visibility(Vector3.Distance(center, eye));
                if (alpha <= 0.004f || p.Size <= 0f) continue;
                var quad = stretched
                    ? ParticleQuad.Stretched(center, p.Size, local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity,
                        system.LengthScale, system.VelocityScale, eye, right, up)
                    : ParticleQuad.Billboard(center, p.Size, right, up);
                // Flushes beforehand if four more vertices would overflow the batch, so no quad is
                // split.
                Rlgl.CheckRenderBatchLimit(4);
                var (cr, cg, cb, ca) = p.Color.WithAlpha(alpha).ToBytes();
                Rlgl.Color4ub(cr, cg, cb, ca);
                Corner(quad.TopLeft, 0f, 0f);
                Corner(quad.BottomLeft, 0f, 1f);
                Corner(quad.BottomRight, 1f, 1f);
                Corner(quad.TopRight, 1f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        // The queued quads must be drawn before culling and depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = RaylibSpace.Point(world);
        // Vertex3f captures the current texture coordinate, so this comes first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Texture MakeSoftDot(int size)
    {
        var texture = new Texture(size, size, "Particle");
        var middle = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance is 0 at the centre and 1 at the edge midpoints; corners reach about 1.41
            // and clamp to transparent. Halfway out, a = 0.5 gives alpha 0.25 × 2 = 0.5.
            var d = MathF.Sqrt((x - middle) * (x - middle) + (y - middle) * (y - middle)) / middle;
            var a = MathX.Clamp01(1f - d);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        return texture;
    }
}
