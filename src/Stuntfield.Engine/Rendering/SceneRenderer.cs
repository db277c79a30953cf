using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stuntfield.Engine;

/// <summary>Draws the main camera's view of the scene in the window host.</summary>
internal sealed class SceneRenderer : EngineSystem
{
    public override void Draw()
    {
        var (r, g, b, _) = RenderWorld.Of(Runtime).SkyHorizon.ToBytes();
        Raylib.ClearBackground(new RlColor(r, g, b, (byte)255));
    }
}
