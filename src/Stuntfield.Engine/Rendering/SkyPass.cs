using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Paints the sky gradient behind everything, seen through the main camera, where no opaque surface is.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int screenSize, cameraRight, cameraUp, cameraForward, horizonColor, zenithColor;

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
        // Call with the depth test on, after the opaque surfaces: the quad lies on the far plane.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
