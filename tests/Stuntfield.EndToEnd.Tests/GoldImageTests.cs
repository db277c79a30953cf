namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// The look of three fixed scenes, rendered on the software renderer, against the pictures kept in <c>Gold/</c>: a
/// renderer change that darkens a level, loses a mesh or moves the sky fails here with the regions that differ, and
/// leaves the new picture beside the old as <c>NAME.new.png</c> for review (the README says how to accept it).
/// </summary>
public sealed class GoldImageTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData("title")]
    [InlineData("level1-start")]
    [InlineData("level9-mid")]
    public void The_scene_looks_as_its_gold_image(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-gold-").FullName;
        try
        {
            var file = Path.Combine(folder, scene + ".png");
            var result = GameProcess.Run(["gold", "--scene", scene, "--out", file], display.Name, TimeSpan.FromSeconds(180),
                program: GameProcess.BenchPath);
            Assert.True(result.ExitCode == 0, result.Output + result.Errors);

            var gold = Path.Combine(GameProcess.RepositoryRoot, "tests", "Stuntfield.EndToEnd.Tests", "Gold", scene + ".png");
            var review = Path.ChangeExtension(gold, ".new.png");
            if (!File.Exists(gold))
            {
                File.Copy(file, review, overwrite: true);
                Assert.Fail($"{scene} has no gold image yet; the new picture is {review}.");
            }
            var differing = GoldImageRegions.Differing(PngReader.Read(gold), PngReader.Read(file));
            if (differing.Count == 0)
            {
                File.Delete(review);
                return;
            }
            File.Copy(file, review, overwrite: true);
            Assert.Fail($"{scene} differs from {gold} in {differing.Count} regions: {string.Join("; ", differing)}. The new picture is {review}.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
