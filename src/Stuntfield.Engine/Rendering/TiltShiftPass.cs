using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Renders the 3D view into an off-screen image and puts it on the screen through the tilt-shift blur.</summary>
internal sealed class TiltShiftPass : IDisposable
{
    private readonly Shader shader;
    private readonly int texelSize, focusCenter, focusHalfWidth, blurRadius;
    private readonly OffscreenTarget target = new();

    public TiltShiftPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.TiltShiftFragment);
        texelSize = Raylib.GetShaderLocation(shader, "texelSize");
        focusCenter = Raylib.GetShaderLocation(shader, "focusCenter");
        focusHalfWidth = Raylib.GetShaderLocation(shader, "focusHalfWidth");
        blurRadius = Raylib.GetShaderLocation(shader, "blurRadius");
    }

    /// <summary>Sends the following drawing into the off-screen image, of the 3D view's size (the screen's at full render scale).</summary>
    public void Begin(int width, int height) => target.Begin(width, height);

    /// <summary>Ends the off-screen drawing and draws the image, blurred away from the focus band, over the whole screen.</summary>
    public void End(TiltShiftBlur blur, int screenWidth, int screenHeight)
    {
        OffscreenTarget.End();
        int width = target.Texture.Width, height = target.Texture.Height;
        Raylib.SetShaderValue(shader, texelSize, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, focusCenter, MathX.Clamp01(blur.FocusCenter), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, focusHalfWidth, MathX.Clamp01(blur.FocusWidth) * 0.5f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, blurRadius, MathF.Max(0f, blur.BlurRadius) * height / 720f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        target.DrawToScreen(screenWidth, screenHeight);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        target.Dispose();
        Raylib.UnloadShader(shader);
    }
}
