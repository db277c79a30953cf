/*
 * Pins down the key-value store in both its forms, plain and signed with a key kept in a file of
 * its own. A typical test opens a store, sets values, saves, and opens a second store on the same
 * path to see what reached the disk. In between it may edit, damage or block the store file or the
 * key file. Problems arrive as texts in the reports list, which all stores opened by one test
 * share.
 */
using System.Text.Json.Nodes;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> reports = new();

    private string StorePath => temp.File("store.json");
    private string KeyPath => temp.File("installation.key");

    /// <summary>
    /// Both forms use the same store path and report list, and the key path matters only to the
    /// signed one. Calling this again acts as a fresh start that reads the files anew.
    /// </summary>
    private KeyValueStore Open(bool signed) =>
        signed ? KeyValueStore.OpenSigned(StorePath, KeyPath, reports.Add) : KeyValueStore.OpenPlain(StorePath, reports.Add);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Alters saved entries without going through the store. It needs a successful Save first,
    /// because it parses the existing file. The callback gets the "values" object, in which each
    /// key holds an object with "type", "value" and, in a signed store, "signature".
    /// </summary>
    private void EditFile(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(StorePath))!.AsObject();
        edit(root["values"]!.AsObject());
        File.WriteAllText(StorePath, root.ToJsonString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_type_survives_a_save_and_a_fresh_load(bool signed)
    {
        var store = Open(signed);
        store.SetBool("notFirstTime", true);
        store.SetInt("selectableLevels", -7);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("negativeZero", -0f);
        // JSON has no number form for NaN or the infinities, so these values test that the store
        // has its own way to write them.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("infinity", float.NegativeInfinity);
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("name", "Üñî \"quoted\"\n\ttabbed");
        store.SetString("empty", "");
        store.SetBytes("levelStars", [1, 0, 0, 0, 3, 0, 0, 0, 255]);
        store.SetBytes("none", []);
        Assert.True(store.Save());

        var loaded = Open(signed);
        Assert.True(loaded.GetBool("notFirstTime"));
        Assert.Equal(-7, loaded.GetInt("selectableLevels"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        Assert.Equal(0.1f, loaded.GetFloat("volume"));
        // Negative zero equals zero, so an equality check would miss a lost sign. The default 1 is
        // positive, so a missing entry fails here too.
        Assert.True(float.IsNegative(loaded.GetFloat("negativeZero", 1f)));
        Assert.True(float.IsNaN(loaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, loaded.GetFloat("infinity"));
        Assert.Equal(float.Epsilon, loaded.GetFloat("tiny"));
        Assert.Equal("Üñî \"quoted\"\n\ttabbed", loaded.GetString("name", "x"));
        // The default "x" keeps a lost entry from passing for the stored empty text.
        Assert.Equal("", loaded.GetString("empty", "x"));
        Assert.Equal([1, 0, 0, 0, 3, 0, 0, 0, 255], loaded.GetBytes("levelStars"));
        Assert.Equal([], loaded.GetBytes("none")!);
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_keep_their_type_and_missing_keys_give_the_default(bool signed)
    {
        var store = Open(signed);
        store.SetInt("soundOn", 0);

        Assert.True(store.Has("soundOn"));
        Assert.False(store.Has("other"));
        // Nothing is converted between types. The stored int 0 makes GetBool return its default
        // true rather than false, and GetBytes, which takes no default here, returns null.
        Assert.Equal("fallback", store.GetString("soundOn", "fallback"));
        Assert.Equal(2.5f, store.GetFloat("soundOn", 2.5f));
        Assert.True(store.GetBool("soundOn", true));
        Assert.Null(store.GetBytes("soundOn"));
        Assert.Equal(1, store.GetInt("other", 1));

        // A key holds one entry, so setting a text replaces the int and GetInt falls back to its
        // default.
        store.SetString("soundOn", "on");
        Assert.Equal(1, store.GetInt("soundOn", 1));
        Assert.True(store.Delete("soundOn"));
        Assert.False(store.Has("soundOn"));
        // Delete tells whether there was an entry to remove, so the second call returns false.
        Assert.False(store.Delete("soundOn"));
    }

    [Fact]
    public void Stored_bytes_cannot_be_changed_through_the_arrays_passed_in_or_out()
    {
        var store = Open(signed: false);
        byte[] stars = [1, 2, 3, 4];
        store.SetBytes("levelStars", stars);
        // This changes the caller's array after it was stored, and the next line changes the array
        // handed out. The store has to copy in both directions for 1, 2, 3, 4 to survive.
        stars[0] = 9;
        store.GetBytes("levelStars")![1] = 9;

        Assert.Equal([1, 2, 3, 4], store.GetBytes("levelStars"));
    }

    /// <summary>
    /// Each edit leaves "selectableLevels" without a signature that fits it. Together they require
    /// the signature to cover key, type and value: "type changed" keeps value and signature as they
    /// were, and "renamed" moves the intact entry of "currentLevel" to the other key. That entry is
    /// removed before it is added again because a JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Tampering => new()
    {
        { "value changed", values => values["selectableLevels"]!["value"] = 10 },
        { "signature removed", values => values["selectableLevels"]!.AsObject().Remove("signature") },
        { "signature garbled", values => values["selectableLevels"]!["signature"] = "not base64!" },
        { "signature of another key", values => values["selectableLevels"]!["signature"] = values["currentLevel"]!["signature"]!.GetValue<string>() },
        { "type changed", values => values["selectableLevels"]!["type"] = "float" },
        { "renamed", values => { var entry = values["currentLevel"]!; values.Remove("currentLevel"); values.Remove("selectableLevels"); values["selectableLevels"] = entry; } },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_value_reads_as_missing_and_the_others_stay(string tampering, Action<JsonObject> edit)
    {
        var store = Open(signed: true);
        store.SetInt("currentLevel", 1);
        store.SetInt("selectableLevels", 2);
        store.SetBool("done", false);
        Assert.True(store.Save());

        EditFile(edit);
        var loaded = Open(signed: true);

        Assert.False(loaded.Has("selectableLevels"), tampering);
        // The saved 2 and the forged 10 both differ from the default 1. In the "renamed" case the
        // moved value is 1 as well, so there the Has check above is the one that decides.
        Assert.Equal(1, loaded.GetInt("selectableLevels", 1));
        // The stored value is false, the same as a plain default, so only Has can show that the
        // entry survived.
        Assert.True(loaded.Has("done"));
        Assert.Contains(reports, r => r.Contains("selectableLevels") && r.Contains(StorePath));
    }

    [Fact]
    public void Values_signed_with_another_installations_key_read_as_missing()
    {
        var store = Open(signed: true);
        store.SetInt("selectableLevels", 10);
        store.Save();
        // The next open finds no key file and makes a new key, which the old signatures do not
        // match.
        File.Delete(KeyPath);

        Assert.False(Open(signed: true).Has("selectableLevels"));
    }

    [Fact]
    public void The_installation_key_is_made_once_and_only_the_user_may_read_it()
    {
        // Opening a signed store is enough to create the key; no value has to be saved.
        Open(signed: true);
        var key = File.ReadAllText(KeyPath);
        Open(signed: true);

        Assert.Equal(key, File.ReadAllText(KeyPath));
        // The file holds 32 bytes as Base64 text; Trim allows for a line end after it.
        Assert.Equal(32, Convert.FromBase64String(key.Trim()).Length);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    [Fact]
    public void A_damaged_key_file_is_set_aside_and_replaced()
    {
        // Five characters are not valid Base64, so no key can be read from this file.
        File.WriteAllText(KeyPath, "short");
        var store = Open(signed: true);
        store.SetInt("currentLevel", 3);

        Assert.True(store.Save());
        // This passes only if the replacement key was itself written to disk, since a second store
        // has to verify the signature with it.
        Assert.Equal(3, Open(signed: true).GetInt("currentLevel"));
        Assert.Contains(temp.Names(), name => name.StartsWith("installation.key.damaged-", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.Contains(KeyPath));
    }

    [Fact]
    public void Without_a_usable_key_the_signed_store_starts_empty_and_refuses_to_save()
    {
        // A folder at the key's path can be neither read nor overwritten as a file, so the store
        // gets no key.
        Directory.CreateDirectory(KeyPath);
        var store = Open(signed: true);
        store.SetInt("currentLevel", 3);

        // Values still work in memory for this run. Only Save refuses, so no file is written
        // without valid signatures, and the changes stay marked as unsaved.
        Assert.Equal(3, store.GetInt("currentLevel"));
        Assert.False(store.Save());
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(reports, r => r.Contains("installation key"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_save_leaves_the_old_file_intact_and_keeps_the_changes_for_a_retry(bool signed)
    {
        var store = Open(signed);
        store.SetInt("selectableLevels", 2);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(StorePath);

        store.SetInt("selectableLevels", 3);
        // A folder in the target's place makes the final rename fail.
        File.Move(StorePath, StorePath + ".saved");
        // The real file had to be moved away first, because a folder cannot take a name that is in
        // use.
        Directory.CreateDirectory(StorePath);
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(reports, r => r.Contains(StorePath));
        // The new content goes to a temporary file before the rename, and a failed save must not
        // leave that file behind.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.tmp"));

        Directory.Delete(StorePath);
        File.Move(StorePath + ".saved", StorePath);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // No value is set again before this retry: the 3 from before the failure must still be
        // pending.
        Assert.True(store.Save());
        Assert.Equal(3, Open(signed).GetInt("selectableLevels"));
    }

    [Fact]
    public void Nothing_is_written_until_a_value_changes()
    {
        var store = Open(signed: false);
        store.GetInt("soundOn", 1);
        // With no change pending, Save counts as successful but creates no file.
        Assert.True(store.Save());
        Assert.False(File.Exists(StorePath));

        store.SetInt("soundOn", 1);
        Assert.True(store.Save());
        // Setting the value already held is not a change, so the store stays free of unsaved
        // changes.
        store.SetInt("soundOn", 1);
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// The contents are an empty file, JSON cut off in the middle, an array where an object
    /// belongs, a format number the store does not accept, and text that is not JSON. Each damages
    /// the file as a whole, unlike a single bad entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\": 1, \"values\": {\"soundOn\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\": 99, \"values\": {}}")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_file_reads_as_empty_and_is_kept_aside_at_once_with_a_word_to_the_player(string content)
    {
        File.WriteAllText(StorePath, content);
        var store = Open(signed: false);

        Assert.False(store.Has("soundOn"));
        Assert.Equal(1, store.GetInt("soundOn", 1));
        // The damaged file has been renamed before any save. Assert.Single also returns the one
        // matching name, which the checks below use.
        var aside = Assert.Single(temp.Names(), name => name.StartsWith("store.json.damaged-", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.Contains("could not be read") && r.Contains(aside));
        Assert.Equal(content, File.ReadAllText(temp.File(aside)));

        store.SetInt("soundOn", 0);
        Assert.True(store.Save());
        // The save makes a new store file and leaves the renamed one as it was.
        Assert.Equal(content, File.ReadAllText(temp.File(aside)));
        Assert.Equal(0, Open(signed: false).GetInt("soundOn", 1));
    }

    [Fact]
    public void Entries_that_do_not_fit_their_type_are_skipped_and_the_rest_is_read()
    {
        // Only "soundOn" is well formed. The others have a text or a fraction for an int, a type
        // the store does not know, no value at all, or a bare number in place of an entry.
        File.WriteAllText(StorePath, """
            {"format": 1, "values": {
              "soundOn": {"type": "int", "value": 0},
              "wrongKind": {"type": "int", "value": "zero"},
              "fraction": {"type": "int", "value": 1.5},
              "unknownType": {"type": "colour", "value": 1},
              "noValue": {"type": "bool"},
              "notAnObject": 3
            }}
            """);
        var store = Open(signed: false);

        Assert.Equal(0, store.GetInt("soundOn", 1));
        foreach (var key in new[] { "wrongKind", "fraction", "unknownType", "noValue", "notAnObject" })
        {
            Assert.False(store.Has(key));
            // The key is searched with its quotes, so that a word in the message's own text cannot
            // match by chance.
            Assert.Contains(reports, r => r.Contains($"\"{key}\""));
        }
    }

    [Fact]
    public void An_unreadable_store_path_reads_as_empty_without_throwing()
    {
        // Reading fails here because the path is a folder, not because of bad content, and opening
        // must still return an empty store.
        Directory.CreateDirectory(StorePath);

        var store = Open(signed: false);

        Assert.False(store.Has("soundOn"));
        Assert.NotEmpty(reports);
    }
}
