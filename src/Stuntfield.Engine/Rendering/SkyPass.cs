using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Paints the sky gradient behind everything, seen through the main camera.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int screenSize, cameraRight, cameraUp, cameraForward, horizonColor, zenithColor;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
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
        var tanY = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        var tanX = tanY * width / MathF.Max(1, height);
        var t = camera.Transform;
        var horizon = Horizon(world);
        Raylib.SetShaderValue(shader, screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, cameraRight, t.Right * tanX, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, t.Up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraForward, t.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithColor, new Vector3(world.SkyZenith.R, world.SkyZenith.G, world.SkyZenith.B), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
