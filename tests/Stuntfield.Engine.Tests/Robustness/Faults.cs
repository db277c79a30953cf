using System.Runtime.InteropServices;

namespace Stuntfield.Engine.Tests.Robustness;

/// <summary>Ways to damage a data folder, and a guard that a step under test finishes instead of hanging.</summary>
public static class Faults
{
    /// <summary>Puts a FIFO at <paramref name="path"/>: opening it for reading waits for a writer that never comes.</summary>
    public static void MakeFifo(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        if (MakeFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary><paramref name="content"/> with the first <paramref name="what"/> in it replaced by <paramref name="with"/>.</summary>
    public static byte[] Replace(byte[] content, string what, byte[] with)
    {
        var at = content.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(what));
        Assert.True(at >= 0, $"\"{what}\" is not in the file");
        return [.. content[..at], .. with, .. content[(at + what.Length)..]];
    }

    /// <summary>A file of <paramref name="length"/> bytes that takes no room on the disk.</summary>
    public static void MakeSparse(string path, long length)
    {
        using var file = File.Create(path);
        file.SetLength(length);
    }

    /// <summary>Runs <paramref name="step"/> and fails the test if it has not finished in a few seconds.</summary>
    public static T Within<T>(Func<T> step, double seconds = 10)
    {
        var task = Task.Factory.StartNew(step, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still running after {seconds} s: it hangs");
        return task.Result;
    }

    public static void Within(Action step, double seconds = 10) => Within(() =>
    {
        step();
        return 0;
    }, seconds);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
