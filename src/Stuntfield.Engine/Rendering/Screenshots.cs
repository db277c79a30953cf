using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Writes the frame drawn so far (call it before the frame is shown) to <paramref name="path"/>, scaled to
    /// <paramref name="size"/> when one is given. False, with a message on standard error, when it cannot be written.
    /// </summary>
    public static bool Save(string path, (int Width, int Height)? size = null)
    {
        var full = Path.GetFullPath(path);
        var failure = Write(full, () => EncodeFrame(size));
        if (failure is not null) Console.Error.WriteLine($"Could not save the screenshot \"{full}\": {failure}");
        return failure is null;
    }

    /// <summary>
    /// Writes the picture <paramref name="encode"/> makes to <paramref name="path"/> through <see cref="AtomicFile"/>,
    /// so a failed write never leaves half a picture behind and nothing planted under a temporary name can redirect
    /// it. Answers why it could not be written, or null once it is.
    /// </summary>
    internal static string? Write(string path, Func<byte[]> encode)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, encode());
            return null;
        }
        catch (IOException error)
        {
            // That message names the temporary file, which means nothing to the player.
            return error.InnerException is UnauthorizedAccessException ? "the folder may not be written to" : (error.InnerException ?? error).Message;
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

    private static byte[] EncodeFrame() => EncodeFrame(null);

    private static byte[] EncodeFrame((int Width, int Height)? size)
    {
        Rlgl.DrawRenderBatchActive();
        return EncodeScreen(size);
    }

    private static unsafe byte[] EncodeScreen((int Width, int Height)? scale)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (scale is { } scaled) Raylib.ImageResize(ref image, scaled.Width, scaled.Height);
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
    /// Saves a screenshot with a time-stamped name into the screenshot folder and tells the player in a brief notice,
    /// with the file's name; one that cannot be saved also posts a player notice saying why (once per cause, so a
    /// player pressing the key again gets the brief notice only). Leftovers of screenshots that were cut off go first.
    /// </summary>
    public static void SaveToPicturesFolder(Runtime runtime) =>
        SaveInto(runtime, Folder(runtime.Application.DataFolder, Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)), EncodeFrame);

    internal static void SaveInto(Runtime runtime, string folder, Func<byte[]> encode)
    {
        AtomicFile.RemoveStaleTemporaryFiles(folder);
        var path = NextPath(folder, DateTime.Now);
        var failure = Write(path, encode);
        if (failure is not null)
        {
            runtime.Notices.Post($"A screenshot could not be saved in {folder}: {failure.TrimEnd('.')}.");
            runtime.Notices.Tell("Screenshot not saved");
            return;
        }
        Console.WriteLine($"Screenshot saved to {path}");
        runtime.Notices.Tell($"Screenshot saved\n{Path.GetFileName(path)}");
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
