using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Paints the sky behind everything, seen through the main camera, where no opaque surface is: the gradient from the
/// horizon to the zenith, the sun where the level's light comes from, and two drifting layers of soft cloud in the
/// sky's own colours, from one small texture. The sky changes slowly across the screen, so it is worked out for a
/// quarter of the view's width and height off screen and stretched over the free pixels: one look-up each.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>The sun is drawn no higher than this above the horizon, so a high noon sun is still seen.</summary>
    public const float HighestSunDegrees = 24f;

    /// <summary>How fast the clouds drift, in texture widths a second.</summary>
    private static readonly Vector2 Wind = new(0.0016f, 0.0007f);

    /// <summary>The off-screen sky has the view's width and height divided by this.</summary>
    public const int Reduction = 4;

    private readonly Shader shader, stretch;
    private readonly int stretchScreenSize;
    private readonly OffscreenTarget small = new();
    private readonly int screenSize, cameraRight, cameraUp, cameraForward, horizonColor, zenithColor;
    private readonly int sunDirection, sunColor, cloudLit, cloudShade, cloudCover, cloudOffset;
    private readonly Texture2D clouds;
    private readonly Vector2[] polygon = new Vector2[5];

    public unsafe SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        stretch = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyStretchFragment);
        stretchScreenSize = Raylib.GetShaderLocation(stretch, "screenSize");
        screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        zenithColor = Raylib.GetShaderLocation(shader, "zenithColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        cloudLit = Raylib.GetShaderLocation(shader, "cloudLit");
        cloudShade = Raylib.GetShaderLocation(shader, "cloudShade");
        cloudCover = Raylib.GetShaderLocation(shader, "cloudCover");
        cloudOffset = Raylib.GetShaderLocation(shader, "cloudOffset");
        fixed (byte* pixels = CloudTexture.Make())
        {
            var image = new Image
            {
                Data = pixels, Width = CloudTexture.Size, Height = CloudTexture.Size, Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
            clouds = Raylib.LoadTextureFromImage(image);
        }
        // No mipmaps: choosing a level costs a software renderer every pixel, and the clouds thin out before the
        // horizon, where they would sparkle.
        Raylib.SetTextureFilter(clouds, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(clouds, TextureWrap.Repeat);
    }

    /// <summary>The colour where sky meets ground: the fog's while there is fog, so far surfaces melt into it.</summary>
    public static Color Horizon(RenderWorld world) => world.Fog ? world.FogColor : world.SkyHorizon;

    /// <summary>Where the sun is drawn: towards the light, raised or lowered to at most <see cref="HighestSunDegrees"/> over the horizon.</summary>
    public static Vector3 SunDirection(DirectionalLight? light)
    {
        var toSun = light is null ? Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f)) : -light.Transform.Forward;
        var flat = new Vector2(toSun.X, toSun.Z);
        if (flat.LengthSquared() < 1e-8f) flat = new Vector2(0f, 1f);
        flat = Vector2.Normalize(flat);
        var elevation = Math.Clamp(MathF.Asin(Math.Clamp(toSun.Y, -1f, 1f)), 4f * MathX.Deg2Rad, HighestSunDegrees * MathX.Deg2Rad);
        var across = MathF.Cos(elevation);
        return new Vector3(flat.X * across, MathF.Sin(elevation), flat.Y * across);
    }

    /// <summary>
    /// Works out the sky for a view of <paramref name="width"/> by <paramref name="height"/> into the small off-screen
    /// image; called before the scene's own target is bound, which the off-screen drawing would unbind.
    /// </summary>
    public void Prepare(RenderWorld world, Camera camera, int width, int height, float time)
    {
        int smallWidth = Math.Max(1, width / Reduction), smallHeight = Math.Max(1, height / Reduction);
        var corners = CornersAboveHorizon(camera, width, height, out var tanX, out var tanY);
        var t = camera.Transform;
        var horizon = Horizon(world);
        Raylib.SetShaderValue(shader, screenSize, new Vector2(smallWidth, smallHeight), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, cameraRight, t.Right * tanX, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, t.Up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraForward, t.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, Rgb(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithColor, Rgb(world.SkyZenith), ShaderUniformDataType.Vec3);
        SetSunAndClouds(world, horizon, time);
        if (corners < 3) return;
        small.Begin(smallWidth, smallHeight);
        // Below the horizon the sky has the horizon's colour; the stretched image's texels there are read at its edge.
        Raylib.ClearBackground(SceneRenderer.ToRaylib(horizon));
        DrawPolygon(shader, clouds, corners);
        OffscreenTarget.End();
    }

    /// <summary>Stretches the sky worked out by <see cref="Prepare"/> over the pixels of the view above the horizon that no opaque surface took.</summary>
    public void Draw(Camera camera, int width, int height)
    {
        // Below the horizon the sky has the horizon's colour, which the frame was cleared with: only the part of the
        // screen above it is drawn, a polygon on the far plane, after the opaque surfaces and with the depth test on.
        var corners = CornersAboveHorizon(camera, width, height, out _, out _);
        if (corners < 3) return;
        Raylib.SetShaderValue(stretch, stretchScreenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthMask();
        DrawPolygon(stretch, small.Texture, corners);
        Rlgl.EnableDepthMask();
    }

    // The view's half extents at unit distance, and the screen's part above the horizon in the polygon.
    private int CornersAboveHorizon(Camera camera, int width, int height, out float tanX, out float tanY)
    {
        tanY = MathF.Tan(camera.DrawnFieldOfView * MathX.Deg2Rad * 0.5f);
        tanX = tanY * width / MathF.Max(1, height);
        var t = camera.Transform;
        return AboveHorizon(t.Forward.Y, t.Right.Y * tanX, t.Up.Y * tanY, polygon);
    }

    private void DrawPolygon(Shader through, Texture2D texture, int corners)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(through);
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: starting a batch of another mode takes raylib's white texture again.
        Rlgl.SetTexture(texture.Id);
        for (var i = 1; i < corners - 1; i++)
        {
            Corner(polygon[0]);
            Corner(polygon[i]);
            Corner(polygon[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    // The clouds take the sky's colours: lit towards white in a bright sky, staying near the horizon's colour in a dark
    // one (never darker than the sky behind them), shaded towards the zenith.
    private void SetSunAndClouds(RenderWorld world, Color horizon, float time)
    {
        var light = world.Light;
        var sun = light is null ? new Color(1f, 0.97f, 0.9f) : light.Color * MathF.Min(1f, light.Intensity);
        var zenith = world.SkyZenith;
        var brightness = Math.Clamp(Luminance(zenith) * 2.6f, 0.14f, 1f);
        var lit = Color.Lerp(horizon, Color.White, 0.7f * brightness);
        var shade = Color.Lerp(zenith, horizon, 0.75f);
        var drift = Wind * time;
        Raylib.SetShaderValue(shader, sunDirection, SunDirection(light), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, Rgb(sun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cloudLit, Rgb(lit), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cloudShade, Rgb(shade), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cloudCover, MathX.Clamp01(world.CloudCover), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, cloudOffset, new Vector2(drift.X % 1f, drift.Y % 1f), ShaderUniformDataType.Vec2);
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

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

    public void Dispose()
    {
        small.Dispose();
        Raylib.UnloadTexture(clouds);
        Raylib.UnloadShader(stretch);
        Raylib.UnloadShader(shader);
    }
}
