/*
 * Checks that file writes are all or nothing: after a write the target holds the complete new
 * content, and after a failure the old content, with no temporary file left beside it. Each test
 * provokes one outcome on the real file system inside its own temporary folder, then looks at the
 * content and mostly also at the names in the folder. Failed writes surface as
 * AtomicWriteException.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_the_whole_file_and_creates_missing_folders()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "record");
        // The second content is shorter, so overwriting in place would leave a tail of the first.
        AtomicFile.WriteAllText(path, "a longer first version");
        AtomicFile.WriteAllBytes(path, "short"u8.ToArray());

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["record"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_writer_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("ghost");
        AtomicFile.WriteAllText(path, "old record");

        // The callback throws after part of the new content is written; the IOException comes out
        // wrapped, with the target's path and the original message.
        var error = Assert.Throws<AtomicWriteException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new rec"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old record", File.ReadAllText(path));
        Assert.Equal(["ghost"], temp.Names());
        Assert.Equal(path, error.FilePath);
        Assert.Contains("disk full", error.Message);
    }

    [Fact]
    public void A_target_that_cannot_be_replaced_fails_without_leaving_a_temporary_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("taken");
        // A folder with something in it cannot be replaced by a file, so the write has to fail.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        Assert.Throws<AtomicWriteException>(() => AtomicFile.WriteAllText(path, "x"));

        Assert.Equal(["taken"], temp.Names());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_as_a_failed_write()
    {
        using var temp = new TempFolder();
        // A file where a parent folder is needed makes creating that folder fail.
        File.WriteAllText(temp.File("file"), "not a folder");

        Assert.Throws<AtomicWriteException>(() => AtomicFile.WriteAllText(Path.Combine(temp.File("file"), "x"), "x"));
        Assert.Equal("not a folder", File.ReadAllText(temp.File("file")));
    }

    [Fact]
    public void Create_only_writes_when_no_file_is_there()
    {
        using var temp = new TempFolder();
        var path = temp.File("key");

        Assert.True(AtomicFile.TryCreate(path, "first"u8.ToArray()));
        // An existing file yields false, not an exception, and keeps its content.
        Assert.False(AtomicFile.TryCreate(path, "second"u8.ToArray()));

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal(["key"], temp.Names());
    }
}
