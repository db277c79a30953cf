using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class HeldViewTests
{
    public static TheoryData<string> Changes => new() { "none", "moved", "turned", "zoomed", "resized", "passes", "other camera", "late" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_backdrop_is_shown_again_only_until_something_it_shows_changes(string change)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("MenuCamera").AddComponent<Camera>();
        camera.RedrawEvery = 4;
        var held = new HeldView();
        held.Drawn(camera, 1280, 720, RenderPasses.All, frame: 10);

        var (width, height, passes, frame) = (1280, 720, RenderPasses.All, 13);
        var shown = camera;
        switch (change)
        {
            case "moved": camera.Transform.Position = new Vector3(0f, 0.01f, 0f); break;
            case "turned": camera.Transform.EulerAngles = new Vector3(0f, 1f, 0f); break;
            case "zoomed": camera.FieldOfView = 50f; break;
            case "resized": width = 1920; break;
            case "passes": passes = RenderPasses.Sky; break;
            case "other camera": shown = new SceneObject("GameCamera").AddComponent<Camera>(); shown.RedrawEvery = 4; break;
            case "late": frame = 14; break;
        }

        Assert.Equal(change == "none", held.Holds(shown, width, height, passes, frame));
        held.Forget();
        Assert.False(held.Holds(camera, 1280, 720, RenderPasses.All, 11));
    }
}
