using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Writes the frame drawn so far (call it before the frame is shown) to <paramref name="path"/>. The picture is
    /// encoded in memory and written through <see cref="AtomicFile"/>, so a failed write never leaves half a picture
    /// behind and nothing planted under a temporary name can redirect it. False, with a message on standard error,
    /// when it cannot be written.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Rlgl.DrawRenderBatchActive();
            AtomicFile.WriteAllBytes(full, EncodeScreen());
            return true;
        }
        catch (IOException error)
        {
            Console.Error.WriteLine($"Could not save the screenshot \"{full}\": {(error.InnerException ?? error).Message}");
            return false;
        }
    }

    /// <summary>
    /// raylib's frame end has an F12 capture of its own that drops "screenshot000.png", … into the working directory.
    /// The game saves its screenshots itself and writes no file through raylib, so every file raylib would write is
    /// refused here (answered as written, so raylib reports nothing).
    /// </summary>
    public static unsafe void RefuseRaylibFileWrites() => Raylib.SetSaveFileDataCallback(&RefuseWrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe CBool RefuseWrite(sbyte* fileName, void* data, int dataSize) => true;

    private static unsafe byte[] EncodeScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* encoded;
            fixed (byte* fileType = ".png"u8) encoded = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (encoded is null || size <= 0) throw new IOException("the image could not be encoded");
            try
            {
                return new ReadOnlySpan<byte>(encoded, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Saves a screenshot with a time-stamped name into the screenshot folder and says where; leftovers of screenshots
    /// that were cut off go first.
    /// </summary>
    public static void SaveToPicturesFolder(string dataFolder)
    {
        var folder = Folder(dataFolder, Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));
        AtomicFile.RemoveStaleTemporaryFiles(folder);
        var path = NextPath(folder, DateTime.Now);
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
