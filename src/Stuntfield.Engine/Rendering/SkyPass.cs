using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Paints the sky gradient behind everything, seen through the main camera, where no opaque surface is.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int screenSize, cameraRight, cameraUp, cameraForward, horizonColor, zenithColor;
    private readonly Vector2[] polygon = new Vector2[5];

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        zenithColor = Raylib.GetShaderLocation(shader, "zenithColor");
    }

    /// <summary>The colour where sky meets ground: the fog's while there is fog, so far surfaces melt into it.</summary>
    public static Color Horizon(RenderWorld world) => world.Fog ? world.FogColor : world.SkyHorizon;

    public void Draw(RenderWorld world, Camera camera, int width, int height)
    {
        var tanY = MathF.Tan(camera.DrawnFieldOfView * MathX.Deg2Rad * 0.5f);
        var tanX = tanY * width / MathF.Max(1, height);
        var t = camera.Transform;
        var horizon = Horizon(world);
        Raylib.SetShaderValue(shader, screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, cameraRight, t.Right * tanX, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, t.Up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraForward, t.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithColor, new Vector3(world.SkyZenith.R, world.SkyZenith.G, world.SkyZenith.B), ShaderUniformDataType.Vec3);
        // Below the horizon the sky has the horizon's colour, which the frame was cleared with: only the part of the
        // screen above it is drawn, a polygon on the far plane, after the opaque surfaces and with the depth test on.
        var corners = AboveHorizon(t.Forward.Y, t.Right.Y * tanX, t.Up.Y * tanY, polygon);
        if (corners < 3) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 1; i < corners - 1; i++)
        {
            Corner(polygon[0]);
            Corner(polygon[i]);
            Corner(polygon[i + 1]);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The part of the screen, in normalised device coordinates, where the view looks up: the square clipped by the
    /// line where <c>forwardY + x * rightY + y * upY</c> (the height of the view direction through a pixel) is 0.
    /// Writes its corners in order into <paramref name="polygon"/> and answers how many there are (0 when none).
    /// </summary>
    public static int AboveHorizon(float forwardY, float rightY, float upY, Span<Vector2> polygon)
    {
        Span<Vector2> square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        var count = 0;
        for (var i = 0; i < square.Length; i++)
        {
            var a = square[i];
            var b = square[(i + 1) % square.Length];
            float ha = forwardY + a.X * rightY + a.Y * upY, hb = forwardY + b.X * rightY + b.Y * upY;
            if (ha >= 0f) polygon[count++] = a;
            if ((ha >= 0f) != (hb >= 0f)) polygon[count++] = Vector2.Lerp(a, b, ha / (ha - hb));
        }
        return count;
    }

    // The vertex stage places a corner by its texture coordinates alone.
    private static void Corner(Vector2 ndc)
    {
        Rlgl.TexCoord2f((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f);
        Rlgl.Vertex3f(0f, 0f, 0f);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
