/*
 * Generates random stores and settings with CsCheck, writes each to its own file in a temporary
 * folder and reads it back, then damages the bytes with one to six mutations and loads again
 * against the clock. Put and Holds are a pair: one writes a value by its runtime type, the other
 * reads it back by the same type. A signed store is held to a stricter rule than a plain one:
 * after damage, a key that is still present must have its old value.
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
    /// Upper bound for one load of a damaged file, compared once the loader has returned.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(2);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Values are boxed so that one dictionary can mix the five kinds. A kind added here needs a
    /// case in both Put and Holds, or Holds answers false for it.
    /// </summary>
    private static readonly Gen<object> AValue = Gen.OneOf<object>(
        Gen.Bool.Select(b => (object)b),
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.String.Select(s => (object)s),
        Gen.Byte.Array[0, 64].Select(b => (object)b));

    /// <summary>
    /// Keys have 1 to 12 characters and a store has 0 to 12 entries, so empty stores occur as well.
    /// </summary>
    private static readonly Gen<Dictionary<string, object>> AStore =
        Gen.Dictionary(Gen.String[Gen.Char, 1, 12], AValue)[0, 12];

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
    /// Each fallback differs from the expected value, so a missing key cannot pass as a match: for
    /// 5 the fallback is 5 ^ 1 = 4, for a string it is one character longer. Floats are compared by
    /// their bits, which tells 0 from -0. For NaN any NaN will do, and there the fallback is 0.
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
            // A fresh name for each sample keeps samples from touching each other's store, while
            // signed stores share one key file.
            var path = temp.File(Guid.NewGuid().ToString("N") + ".json");
            KeyValueStore Open(List<string> messages) => signed
                ? KeyValueStore.OpenSigned(path, keyPath, messages.Add)
                : KeyValueStore.OpenPlain(path, messages.Add);

            var written = Open([]);
            foreach (var (key, value) in values) Put(written, key, value);
            Assert.True(written.Save());
            var messages = new List<string>();
            var read = Open(messages);
            Assert.Empty(messages);
            foreach (var (key, value) in values) Assert.True(Holds(read, key, value), $"\"{key}\" did not read back");
            // With no values there is nothing to compare after damage, so the sample ends here.
            if (values.Count == 0) return;

            var damaged = Mutation.ApplyAll(File.ReadAllBytes(path), mutations);
            File.WriteAllBytes(path, damaged);
            var clock = Stopwatch.StartNew();
            var reopened = Open([]);
            Assert.True(clock.Elapsed < Quick, $"opening took {clock.Elapsed}");
            // Damage may cost a key, so absent ones are skipped. In a plain store a present value
            // may differ, as a flipped bit can turn the digit 3 into 7 and leave valid JSON; in a
            // signed store that must not get past the signature.
            foreach (var (key, value) in values)
                if (reopened.Has(key)) Assert.True(Holds(reopened, key, value) || !signed, $"\"{key}\" changed yet passed its check");
            // The wildcard also removes files the loader has put beside the store under the same
            // name with an ending added.
            foreach (var file in Directory.GetFiles(temp.Path, Path.GetFileName(path) + "*")) File.Delete(file);
        });
    }

    /// <summary>
    /// Widths start at 320, the least that SampleSettings accepts, so each generated file is valid
    /// and must load without a report.
    /// </summary>
    private static readonly Gen<(int Width, bool Full, float Delay, string Name)> ASettings =
        Gen.Select(Gen.Int[320, 8000], Gen.Bool, Gen.Float[0f, 100f], Gen.String[Gen.Char, 0, 20]);

    /// <summary>The four settings of the sample, declared on a settings file at <paramref name="path"/>.</summary>
    private sealed class SampleSettings
    {
        public SampleSettings(string path, Action<string> report)
        {
            File = new SettingsFile(path, report);
            // The check returns null to accept a value and a message to refuse it: 320 passes, 319
            // is "too small".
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
            // In this raw string doubled braces insert values and single ones are JSON. The
            // invariant culture keeps a decimal point whatever the machine's language, and the
            // serializer escapes quotes and control characters in the name.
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
            // After damage the values are not compared; the load only has to return without
            // throwing and in time.
            new SampleSettings(path, _ => { }).File.Load();
            Assert.True(clock.Elapsed < Quick, $"loading took {clock.Elapsed}");
            File.Delete(path);
        });
    }
}
