/*
 * Runs random stores and settings through a write, a read and a round of byte damage, using
 * CsCheck generators for the values and Mutation for the damage. Put and Holds are a pair: one
 * writes a value by its type, the other checks that it came back. EntryBytes and LineBytes cut the
 * exact bytes of one entry or setting out of the undamaged file, and a test then demands that
 * value back if those bytes still occur in the damaged one. Samples share one temporary folder but
 * work on files of their own.
 */
using System.Diagnostics;
using CsCheck;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Robustness;

/// <summary>
/// The stores' loader and the settings loader over valid files and their mutations: a valid file always reads back
/// exactly, and no mutation makes either loader throw or take long. CI runs a short sample; a long run is
/// <c>CsCheck_Time=600 dotnet test tests/Stuntfield.Engine.Tests --filter LoaderFuzz</c>.
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    /// <summary>
    /// The limit on one open or load of a damaged file. It is compared with a stopwatch after the
    /// call returns.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(2);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// One generator for the five kinds of value a store has setters for, boxed so that a single
    /// store can mix them. Byte arrays run from 0 to 64 bytes, so the empty array is covered too.
    /// </summary>
    private static readonly Gen<object> AValue = Gen.OneOf<object>(
        Gen.Bool.Select(b => (object)b),
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.String.Select(s => (object)s),
        Gen.Byte.Array[0, 64].Select(b => (object)b));

    /// <summary>
    /// Keys are 1 to 12 characters long, and a store has 0 to 12 entries. Because a store can be
    /// empty, the tests return early where there is no entry to look for.
    /// </summary>
    private static readonly Gen<Dictionary<string, object>> AStore =
        Gen.Dictionary(Gen.String[Gen.Char, 1, 12], AValue)[0, 12];

    /// <summary>
    /// Picks the setter by the value's runtime type. A kind added to AValue needs a case here and
    /// in Holds: without one here it is silently not written, and without one there it counts as
    /// not held.
    /// </summary>
    private static void Put(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case bool b: store.SetBool(key, b); break;
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            case byte[] bytes: store.SetBytes(key, bytes); break;
        }
    }

    /// <summary>
    /// The fallback passed to a getter differs from the expected value, so a missing entry cannot
    /// pass for a good one: for 4 the fallback is 4 ^ 1 = 5, for "a" it is "a?". Floats are
    /// compared by their bits, which tells 0 from -0; if a NaN was written, any NaN read back will
    /// do, and the fallback is then 0.
    /// </summary>
    private static bool Holds(KeyValueStore store, string key, object value) => value switch
    {
        bool b => store.Has(key) && store.GetBool(key, !b) == b,
        int i => store.Has(key) && store.GetInt(key, i ^ 1) == i,
        float f => store.Has(key) && BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(f)
                   || float.IsNaN(f) && float.IsNaN(store.GetFloat(key, 0f)),
        string s => store.GetString(key, s + "?") == s,
        byte[] bytes => store.GetBytes(key)?.SequenceEqual(bytes) == true,
        _ => false,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_valid_store_reads_back_exactly_and_no_mutation_of_it_throws_or_hangs(bool signed)
    {
        var keyPath = temp.File("installation.key");
        Gen.Select(AStore, Mutation.Any.List[1, 6]).Sample((values, mutations) =>
        {
            // CsCheck runs samples on several threads, so a fresh name keeps them off each other's
            // files. The key file is shared by the samples of a signed run.
            var path = temp.File(Guid.NewGuid().ToString("N") + ".json");
            KeyValueStore Open(List<string> messages) => signed
                ? KeyValueStore.OpenSigned(path, keyPath, messages.Add)
                : KeyValueStore.OpenPlain(path, messages.Add);

            var written = Open([]);
            foreach (var (key, value) in values) Put(written, key, value);
            Assert.True(written.Save());
            var messages = new List<string>();
            // Nothing has touched the file since the save, so a single message here already means
            // that a valid store was taken for a damaged one.
            var read = Open(messages);
            Assert.Empty(messages);
            foreach (var (key, value) in values) Assert.True(Holds(read, key, value), $"\"{key}\" did not read back");
            if (values.Count == 0) return;

            var damaged = Mutation.ApplyAll(File.ReadAllBytes(path), mutations);
            File.WriteAllBytes(path, damaged);
            var clock = Stopwatch.StartNew();
            var reopened = Open([]);
            Assert.True(clock.Elapsed < Quick, $"opening took {clock.Elapsed}");
            // Damage may cost an entry, so a missing key is fine. In a signed store a key that is
            // still present must hold its old value; a plain store has no signature to check, so
            // there a changed value is accepted.
            foreach (var (key, value) in values)
                if (reopened.Has(key)) Assert.True(Holds(reopened, key, value) || !signed, $"\"{key}\" changed yet passed its check");
            // The pattern also takes in files whose names begin with the store's name, such as
            // copies set aside, so they do not pile up over the samples.
            foreach (var file in Directory.GetFiles(temp.Path, Path.GetFileName(path) + "*")) File.Delete(file);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_entry_of_a_damaged_store_whose_bytes_are_intact_is_kept(bool signed)
    {
        var keyPath = temp.File("installation.key");
        Gen.Select(AStore, Mutation.Any.List[1, 6]).Sample((values, mutations) =>
        {
            if (values.Count == 0) return;
            var path = temp.File(Guid.NewGuid().ToString("N") + ".json");
            KeyValueStore Open() => signed ? KeyValueStore.OpenSigned(path, keyPath, _ => { }) : KeyValueStore.OpenPlain(path, _ => { });
            var written = Open();
            foreach (var (key, value) in values) Put(written, key, value);
            Assert.True(written.Save());
            var original = File.ReadAllBytes(path);
            var damaged = Mutation.ApplyAll(original, mutations);
            File.WriteAllBytes(path, damaged);

            var reopened = Open();
            // An entry counts as intact if its bytes occur anywhere in the damaged file, even
            // where the JSON around them no longer parses. If the tail is cut off, for example,
            // the entries before the cut must still be found.
            foreach (var (key, bytes) in EntryBytes(original))
                if (damaged.AsSpan().IndexOf(bytes) >= 0) Assert.True(Holds(reopened, key, values[key]), $"\"{key}\" was intact but lost");
            foreach (var file in Directory.GetFiles(temp.Path, Path.GetFileName(path) + "*")) File.Delete(file);
        });
    }

    /// <summary>Each entry of a store file with the exact bytes it takes, its name's quotes to its closing brace.</summary>
    private static IEnumerable<(string Key, byte[] Bytes)> EntryBytes(byte[] file)
    {
        // The reader is a ref struct and cannot live across a yield, so the entries are gathered
        // in a list first.
        var found = new List<(string, byte[])>();
        var reader = new System.Text.Json.Utf8JsonReader(file);
        while (reader.Read())
        {
            // Names in the root object are at depth 1 and names in an object inside it at depth 2,
            // which is where a store's entries are.
            if (reader.TokenType != System.Text.Json.JsonTokenType.PropertyName || reader.CurrentDepth != 2) continue;
            var start = (int)reader.TokenStartIndex;
            var key = reader.GetString()!;
            // Read steps onto the entry's opening brace and Skip goes to the matching closing one,
            // so BytesConsumed then points just past the entry.
            reader.Read();
            reader.Skip();
            found.Add((key, file[start..(int)reader.BytesConsumed]));
        }
        return found;
    }

    [Fact]
    public void Every_setting_of_a_damaged_file_whose_text_is_intact_is_kept()
    {
        Gen.Select(ASettings, Mutation.Any.List[1, 6]).Sample((values, mutations) =>
        {
            var path = temp.File(Guid.NewGuid().ToString("N") + ".json");
            var first = new SampleSettings(path, _ => { });
            first.File.Load();
            first.File.Set(first.Width, values.Width);
            first.File.Set(first.Full, values.Full);
            first.File.Set(first.Delay, values.Delay);
            first.File.Set(first.Name, values.Name);
            first.File.WritePending();
            var original = File.ReadAllBytes(path);
            var damaged = Mutation.ApplyAll(original, mutations);
            File.WriteAllBytes(path, damaged);

            var read = new SampleSettings(path, _ => { });
            read.File.Load();
            // Looks for the setting's line as it was written, in the damaged bytes. Settings whose
            // line is gone are not checked, since their value may rightly have fallen back to the
            // default.
            bool Intact(Setting setting) => damaged.AsSpan().IndexOf(LineBytes(original, setting.Key)) >= 0;
            if (Intact(read.Width)) Assert.Equal(values.Width, read.Width.Value);
            if (Intact(read.Full)) Assert.Equal(values.Full, read.Full.Value);
            if (Intact(read.Delay)) Assert.Equal(values.Delay, read.Delay.Value);
            if (Intact(read.Name)) Assert.Equal(values.Name, read.Name.Value);
            foreach (var file in Directory.GetFiles(temp.Path, Path.GetFileName(path) + "*")) File.Delete(file);
        });
    }

    /// <summary>A setting's line as the file holds it (one key a line), with the bytes on either side.</summary>
    private static byte[] LineBytes(byte[] file, string key)
    {
        // Needs an undamaged file that holds the key, with a byte before the name and a newline
        // after the value. The slice runs from the byte before the opening quote through the
        // newline, so a byte inserted at either edge makes the line count as damaged.
        var name = System.Text.Encoding.UTF8.GetBytes($"\"{key}\":");
        var start = file.AsSpan().IndexOf(name);
        var end = start + file.AsSpan(start).IndexOf((byte)'\n');
        return file[(start - 1)..(end + 1)];
    }

    /// <summary>
    /// Widths start at 320, the least that the check in SampleSettings accepts; a smaller one would
    /// be refused although the file is valid.
    /// </summary>
    private static readonly Gen<(int Width, bool Full, float Delay, string Name)> ASettings =
        Gen.Select(Gen.Int[320, 8000], Gen.Bool, Gen.Float[0f, 100f], Gen.String[Gen.Char, 0, 20]);

    /// <summary>The four settings of the sample, declared on a settings file at <paramref name="path"/>.</summary>
    private sealed class SampleSettings
    {
        public SampleSettings(string path, Action<string> report)
        {
            File = new SettingsFile(path, report);
            // The check returns null for a width it accepts and the reason for one it refuses.
            Width = File.Declare("window.width", 1280, w => w >= 320 ? null : "too small");
            Full = File.Declare("window.fullscreen", false);
            Delay = File.Declare("ads.delay", 1f);
            Name = File.Declare("name", "");
        }

        public SettingsFile File { get; }
        public Setting<int> Width { get; }
        public Setting<bool> Full { get; }
        public Setting<float> Delay { get; }
        public Setting<string> Name { get; }
    }

    [Fact]
    public void A_valid_settings_file_reads_back_exactly_and_no_mutation_of_it_throws_or_hangs()
    {
        Gen.Select(ASettings, Mutation.Any.List[1, 6]).Sample((values, mutations) =>
        {
            var path = temp.File(Guid.NewGuid().ToString("N") + ".json");
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            // The text is written by hand, so the loader also meets a layout with two keys on a
            // line. "R" in the invariant culture writes a float that parses back to the same value
            // with a point for the decimals, and the serializer escapes quotes and control
            // characters in the name.
            File.WriteAllText(path, $$"""
                {"window.width": {{values.Width}}, "window.fullscreen": {{(values.Full ? "true" : "false")}},
                 "ads.delay": {{values.Delay.ToString("R", invariant)}}, "name": {{System.Text.Json.JsonSerializer.Serialize(values.Name)}}}
                """);

            var reports = new List<string>();
            var read = new SampleSettings(path, reports.Add);
            read.File.Load();
            Assert.Empty(reports);
            Assert.Equal((values.Width, values.Full, values.Delay, values.Name), (read.Width.Value, read.Full.Value, read.Delay.Value, read.Name.Value));

            File.WriteAllBytes(path, Mutation.ApplyAll(File.ReadAllBytes(path), mutations));
            var clock = Stopwatch.StartNew();
            // The values are not checked after this damage; the load only has to return without
            // throwing, and in time.
            new SampleSettings(path, _ => { }).File.Load();
            Assert.True(clock.Elapsed < Quick, $"loading took {clock.Elapsed}");
            File.Delete(path);
        });
    }
}
