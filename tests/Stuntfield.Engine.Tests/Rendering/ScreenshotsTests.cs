using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class ScreenshotsTests
{
    [Fact]
    public void Screenshots_go_to_the_pictures_folder_when_there_is_one_and_never_overwrite()
    {
        var root = Directory.CreateTempSubdirectory("stuntfield-shots").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            var pictures = Path.Combine(root, "Pictures");
            Assert.Equal(Path.Combine(data, "Screenshots"), Screenshots.Folder(data, pictures));
            Assert.Equal(Path.Combine(data, "Screenshots"), Screenshots.Folder(data, ""));
            Directory.CreateDirectory(pictures);
            var folder = Screenshots.Folder(data, pictures);
            Assert.Equal(Path.Combine(pictures, "Stuntfield"), folder);

            var now = new DateTime(2025, 3, 4, 5, 6, 7);
            var first = Screenshots.NextPath(folder, now);
            Assert.Equal(Path.Combine(folder, "Stuntfield 2025-03-04 05-06-07.png"), first);
            Directory.CreateDirectory(folder);
            File.WriteAllText(first, "taken");
            Assert.Equal(Path.Combine(folder, "Stuntfield 2025-03-04 05-06-07 (2).png"), Screenshots.NextPath(folder, now));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
