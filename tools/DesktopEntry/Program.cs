// Writes the Linux desktop entry (the launcher file and the icons) that the release build ships, from the game's own
// icon code: dotnet run --project tools/DesktopEntry [-- FOLDER] (default src/Stuntfield/desktop).
using Stuntfield.Game.Flow;

var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Stuntfield", "desktop");
foreach (var (path, bytes) in DesktopEntry.Files())
{
    var file = Path.Combine(folder, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, bytes);
    Console.WriteLine(file);
}
