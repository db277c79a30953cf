using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Writes the frame drawn so far (call it before the frame is shown) to <paramref name="path"/>, through a
    /// temporary file, so a failed write never leaves half a picture behind. False, with a message on standard
    /// error, when it cannot be written.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        // raylib picks the format by the extension, so the temporary name keeps ".png".
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written;
            try
            {
                written = Raylib.ExportImage(image, temporary);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            if (!written) throw new IOException("the image could not be encoded or written");
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary)) File.Delete(temporary);
            Console.Error.WriteLine($"Could not save the screenshot \"{full}\": {error.Message}");
            return false;
        }
    }

    /// <summary>Saves a screenshot with a time-stamped name into the screenshot folder and says where.</summary>
    public static void SaveToPicturesFolder(string dataFolder)
    {
        var path = NextPath(Folder(dataFolder, Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)), DateTime.Now);
        if (Save(path)) Console.WriteLine($"Screenshot saved to {path}");
    }

    /// <summary>"Stuntfield" inside the user's pictures folder when there is one, else "Screenshots" in the data folder.</summary>
    public static string Folder(string dataFolder, string picturesFolder) =>
        !string.IsNullOrEmpty(picturesFolder) && Directory.Exists(picturesFolder)
            ? Path.Combine(picturesFolder, "Stuntfield")
            : Path.Combine(dataFolder, "Screenshots");

    /// <summary>A file name from the time, with a counter when that name is taken.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"Stuntfield {now:yyyy-MM-dd HH-mm-ss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem} ({i}).png");
        return path;
    }
}
