using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Renders the 3D view into an off-screen image and puts it on the screen through the tilt-shift blur.</summary>
internal sealed class TiltShiftPass : IDisposable
{
    private readonly Shader shader;
    private readonly int texelSize, focusCenter, focusHalfWidth, blurRadius;
    private RenderTexture2D target;
    private bool hasTarget;

    public TiltShiftPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.TiltShiftFragment);
        texelSize = Raylib.GetShaderLocation(shader, "texelSize");
        focusCenter = Raylib.GetShaderLocation(shader, "focusCenter");
        focusHalfWidth = Raylib.GetShaderLocation(shader, "focusHalfWidth");
        blurRadius = Raylib.GetShaderLocation(shader, "blurRadius");
    }

    /// <summary>Sends the following drawing into the off-screen image, sized to the screen.</summary>
    public void Begin(int width, int height)
    {
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Samples past the edge must not wrap round to the opposite side of the screen.
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen drawing and draws the image, blurred away from the focus band, onto the screen.</summary>
    public void End(TiltShiftBlur blur, int width, int height)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(shader, texelSize, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, focusCenter, MathX.Clamp01(blur.FocusCenter), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, focusHalfWidth, MathX.Clamp01(blur.FocusWidth) * 0.5f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, blurRadius, MathF.Max(0f, blur.BlurRadius) * height / 720f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        // Off-screen images are stored bottom row first: draw it flipped.
        var source = new Rectangle(0, 0, width, -height);
        Raylib.DrawTextureRec(target.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
