namespace Stuntfield.EndToEnd.Tests;

public sealed class RenderScreenshotTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void The_demo_scene_shows_the_left_handed_world_the_right_way_round()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-shot-").FullName;
        try
        {
            var file = Path.Combine(folder, "demo.png");
            var result = GameProcess.Run(["--scene", "ui-demo", "--frames", "20", "--screenshot", file], display.Name);
            Assert.True(result.ExitCode == 0, result.Errors);

            var image = PngReader.Read(file);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The blue pillar stands at +x (right), the yellow ramp at -x (left), the red box ahead in the middle.
            Assert.True(IsMostly(image, 880, 330, 'b'), "blue pillar on the right");
            Assert.True(IsMostly(image, 400, 430, 'y'), "yellow ramp on the left");
            Assert.True(IsMostly(image, 600, 420, 'r'), "red box in the middle");
            // Far ground fades into the fog, which is lighter and bluer than the near ground.
            var near = image[640, 700];
            var far = image[1000, 280];
            Assert.True(far.B > near.B + 60, $"fog at the horizon: near {near}, far {far}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool IsMostly(PngReader image, int x, int y, char hue)
    {
        var (r, g, b) = image[x, y];
        return hue switch
        {
            'b' => b > r + 60 && b > g + 40,
            'y' => r > 180 && g > 150 && b < 100,
            _ => r > g + 80 && r > b + 80,
        };
    }
}
