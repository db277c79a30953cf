/*
 * Checks where screenshots are stored, how they are named and what the player is told about them.
 * Folder picks the directory and NextPath a free file name in it, while SaveInto writes the bytes
 * a function supplies and posts the outcome to the runtime's notices. Each test works in its own
 * temporary directory and deletes it at the end, even after a failed assertion.
 */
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
            // The Pictures directory does not exist yet, so the data folder is used. An empty
            // pictures path gives the same result.
            Assert.Equal(Path.Combine(data, "Screenshots"), Screenshots.Folder(data, pictures));
            Assert.Equal(Path.Combine(data, "Screenshots"), Screenshots.Folder(data, ""));
            Directory.CreateDirectory(pictures);
            var folder = Screenshots.Folder(data, pictures);
            Assert.Equal(Path.Combine(pictures, "Stuntfield"), folder);

            var now = new DateTime(2025, 3, 4, 5, 6, 7);
            var first = Screenshots.NextPath(folder, now);
            Assert.Equal(Path.Combine(folder, "Stuntfield 2025-03-04 05-06-07.png"), first);
            // NextPath has already named a file in a folder that did not exist. Once that file is
            // there, the same second must yield a name ending in (2).
            Directory.CreateDirectory(folder);
            File.WriteAllText(first, "taken");
            Assert.Equal(Path.Combine(folder, "Stuntfield 2025-03-04 05-06-07 (2).png"), Screenshots.NextPath(folder, now));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_saved_screenshot_is_told_briefly_by_name_and_a_failed_one_says_why_without_leaving_a_file()
    {
        var root = Directory.CreateTempSubdirectory("stuntfield-shots").FullName;
        // Errors are expected below, so the runtime's error reports are swallowed.
        using var runtime = new Runtime { ReportError = _ => { } };
        try
        {
            var folder = Path.Combine(root, "Screenshots");
            Screenshots.SaveInto(runtime, folder, () => [1, 2, 3]);
            var saved = Assert.Single(Directory.GetFiles(folder));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(saved));
            Assert.True(runtime.Notices.TryTakeBrief(out var told));
            Assert.Equal($"Screenshot saved\n{Path.GetFileName(saved)}", told);
            Assert.Empty(runtime.Notices.Posted);

            // A file where the folder must be: every press says so briefly, the reason is posted once.
            var blocked = Path.Combine(root, "blocked");
            File.WriteAllText(blocked, "not a folder");
            for (var i = 0; i < 3; i++)
            {
                Screenshots.SaveInto(runtime, blocked, () => [1]);
                // Taking the brief message in each round shows that every failed attempt produces
                // a new one, while Posted still holds a single reason after three.
                Assert.True(runtime.Notices.TryTakeBrief(out told));
                Assert.Equal("Screenshot not saved", told);
            }
            var reason = Assert.Single(runtime.Notices.Posted);
            Assert.StartsWith($"A screenshot could not be saved in {blocked}: ", reason);

            // A picture that cannot be made is a failure too, not a crash, and leaves nothing behind.
            Screenshots.SaveInto(runtime, folder, () => throw new IOException("the image could not be encoded"));
            Assert.True(runtime.Notices.TryTakeBrief(out told));
            Assert.Equal("Screenshot not saved", told);
            // The search covers subfolders too, and the one file found is the first screenshot; a
            // partly written file would make it two.
            Assert.Single(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
