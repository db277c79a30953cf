/*
 * Holds the desktop entry and icon files kept under src/Stuntfield/desktop to the bytes the game's
 * code makes today, and checks the drawn icons in each theme size. The folder is found by walking
 * up from the test output, so the tests need to run inside the repository.
 */
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Desktop;

/// <summary>The desktop entry the release build ships is the one the game's code makes, icons included.</summary>
public sealed class DesktopEntryTests
{
    private static readonly string Shipped = Path.Combine(RepositoryRoot(), "src", "Stuntfield", "desktop");

    [Fact]
    public void The_shipped_files_are_what_the_icon_code_draws_now()
    {
        foreach (var (path, bytes) in DesktopEntry.Files())
        {
            var file = Path.Combine(Shipped, path);
            Assert.True(File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes),
                $"{file} is missing or out of date: run dotnet run --project tools/DesktopEntry");
        }
    }

    [Fact]
    public void The_icons_are_square_pictures_in_the_theme_sizes_with_clear_corners()
    {
        foreach (var size in WindowIcon.ThemeSizes)
        {
            var pixels = WindowIcon.Pixels(size);
            Assert.Equal(size * size * 4, pixels.Length);
            Assert.Equal(0, pixels[3]); // the top left corner is outside the rounded tile
            // The alpha byte of the centre pixel: at size 16 that is (8 × 16 + 8) × 4 + 3, byte
            // 547 of 1024.
            Assert.Equal(255, pixels[(size / 2 * size + size / 2) * 4 + 3]);
        }
    }

    private static string RepositoryRoot()
    {
        // Above the drive's root Parent is null, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stuntfield.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test output.");
    }
}
