using System.Text;
using Stuntfield.Engine;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The Linux desktop entry that comes with the release build: a launcher file for application menus and the game's
/// icon in the icon theme's sizes, drawn by <see cref="WindowIcon"/>.
/// </summary>
public static class DesktopEntry
{
    public const string IconName = "stuntfield";
    public const string FileName = "stuntfield.desktop";

    /// <summary>The launcher. Exec names the program on the PATH; the README's install steps put the full path in.</summary>
    public const string Text = """
        [Desktop Entry]
        Type=Application
        Name=Stuntfield
        GenericName=Stunt driving game
        Comment=Drive a physics-simulated car over ramps, boost pads and drops
        Exec=Stuntfield
        Icon=stuntfield
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=car;driving;stunt;racing;
        StartupWMClass=Stuntfield

        """;

    /// <summary>Each file of the entry, by its path under the entry's folder, as the icon theme lays it out.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        yield return (FileName, Encoding.UTF8.GetBytes(Text.ReplaceLineEndings("\n")));
        foreach (var size in WindowIcon.ThemeSizes)
            yield return (IconPath(size), PngEncoder.Encode(size, size, WindowIcon.Pixels(size)));
    }

    public static string IconPath(int size) => Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png");
}
