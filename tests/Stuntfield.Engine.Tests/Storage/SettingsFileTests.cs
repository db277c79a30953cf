/*
 * Checks the settings file that a player may edit by hand. Settings are declared in code with a
 * type and a default; Load then reads the file and adds the keys it lacks. Start plays one program
 * start: it declares the same five settings on a new SettingsFile and loads it, so a second call
 * is the next start on the same file. Settings declared after Load reach the file through
 * WritePending. Written parses the file on disk, which lets a test compare it with the values in
 * use.
 */
using System.Text.Json.Nodes;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The member names are the texts used in the file: High is written as "High", and "low" is
    /// read as Low because case does not matter. Numbers are refused.
    /// </summary>
    public enum Quality
    {
        Low,
        High,
    }

    private readonly TempFolder temp = new();
    private readonly List<string> reports = new();
    /// <summary>
    /// This field and the settings below are null until Start fills them. Each Start replaces them
    /// all, so a test sees the objects of its latest start.
    /// </summary>
    private SettingsFile file = null!;
    private Setting<int> width = null!;
    private Setting<bool> fullscreen = null!;
    private Setting<float> delay = null!;
    private Setting<string> unitId = null!;
    private Setting<Quality> quality = null!;

    private string SettingsPath => temp.File(SettingsFile.FileName);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The callback runs between the declarations and Load, so a test can declare more settings or
    /// set overrides before the file is read.
    /// </summary>
    private void Start(Action<SettingsFile>? beforeLoad = null)
    {
        reports.Clear();
        file = new SettingsFile(SettingsPath, reports.Add);
        // The check returns null for an allowed value and otherwise the reason, which ends up in
        // the report.
        width = file.Declare("window.width", 1280, w => w >= 320 ? null : "must be 320 or more");
        fullscreen = file.Declare("window.fullscreen", false);
        delay = file.Declare("ads.delay", 1.5f);
        unitId = file.Declare("ads.bannerUnitId", "banner-1");
        quality = file.Declare("quality", Quality.High);
        beforeLoad?.Invoke(file);
        file.Load();
    }

    private JsonObject Written() => JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();

    [Fact]
    public void The_first_start_writes_every_default_and_the_next_start_reads_the_players_values()
    {
        Start();
        // Keys are written in the order of their declaration.
        Assert.Equal(
            """{"window.width":1280,"window.fullscreen":false,"ads.delay":1.5,"ads.bannerUnitId":"banner-1","quality":"High"}""",
            Written().ToJsonString());
        Assert.Empty(reports);

        var edited = Written();
        edited["window.width"] = 1920;
        edited["window.fullscreen"] = true;
        edited["ads.delay"] = 0.25;
        edited["ads.bannerUnitId"] = "banner-9";
        edited["quality"] = "low";
        File.WriteAllText(SettingsPath, edited.ToJsonString());
        Start();

        Assert.Equal((1920, true, 0.25f, "banner-9", Quality.Low), (width.Value, fullscreen.Value, delay.Value, unitId.Value, quality.Value));
        Assert.Empty(reports);
    }

    /// <summary>
    /// The columns are the key, the JSON put in its place, the problem as reported, and the default
    /// as DescribeValue shows it. The value 100 has the right type but fails the width check made
    /// in Start, so its message carries that check's reason.
    /// </summary>
    [Theory]
    [InlineData("window.width", "\"wide\"", "expected a whole number, found \"wide\"", "1280")]
    [InlineData("window.width", "12.5", "expected a whole number, found 12.5", "1280")]
    [InlineData("window.width", "100", "100 is not allowed: must be 320 or more", "1280")]
    [InlineData("window.fullscreen", "\"yes\"", "expected true or false, found \"yes\"", "false")]
    [InlineData("ads.delay", "null", "expected a number, found null", "1.5")]
    [InlineData("ads.bannerUnitId", "7", "expected a text in quotes, found 7", "\"banner-1\"")]
    [InlineData("quality", "\"Ultra\"", "unknown value \"Ultra\", expected one of \"Low\", \"High\"", "\"High\"")]
    [InlineData("quality", "1", "expected one of \"Low\", \"High\", found 1", "\"High\"")]
    public void A_wrong_value_is_reported_with_file_key_and_problem_and_its_default_is_used(
        string key, string json, string problem, string defaultValue)
    {
        Start();
        var edited = Written();
        // A valid width goes in first to show that a wrong value elsewhere leaves it alone. In the
        // cases for the width itself, the next line overwrites it and 1280 is expected.
        edited["window.width"] = 1600;
        // Parsing "null" gives a C# null, which the object keeps as a JSON null, so the key is
        // present with a wrong value.
        edited[key] = JsonNode.Parse(json);
        File.WriteAllText(SettingsPath, edited.ToJsonString());
        var before = File.ReadAllText(SettingsPath);

        Start();

        Assert.Equal($"{SettingsPath}: \"{key}\": {problem}; using the default {defaultValue}.", Assert.Single(reports));
        Assert.Equal(defaultValue, file.Find(key)!.DescribeValue());
        Assert.Equal(key == "window.width" ? 1280 : 1600, width.Value);
        // The wrong value stays in the file, where the player can still correct it.
        Assert.Equal(before, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Whatever can be read is kept. The cut-off text gives 1600, of a repeated key the first value
    /// counts, and the misspelt "tru" does not stop the width after it from being read. An array or
    /// an empty file has no keys, so the default 1280 holds.
    /// </summary>
    [Theory]
    [InlineData("{\"window.width\": 1600,", 1600)]
    [InlineData("{\"window.width\": 1600, \"window.width\": 1700}", 1600)]
    [InlineData("{\n  \"window.fullscreen\": tru,\n  \"window.width\": 1600\n}", 1600)]
    [InlineData("[1600]", 1280)]
    [InlineData("", 1280)]
    public void A_damaged_file_keeps_its_readable_values_is_set_aside_and_written_whole(string content, int expectedWidth)
    {
        File.WriteAllText(SettingsPath, content);

        Start();

        Assert.Contains(SettingsPath, Assert.Single(reports));
        Assert.Equal(expectedWidth, width.Value);
        Assert.False(fullscreen.Value);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is written anew with the rescued width, while the copy set aside keeps the
        // damaged text.
        Assert.Equal(expectedWidth, (int)Written()["window.width"]!);
    }

    [Fact]
    public void Comments_and_trailing_commas_of_a_hand_edited_file_are_accepted()
    {
        File.WriteAllText(SettingsPath, "{\n  // wider\n  \"window.width\": 1600,\n}\n");

        Start();

        Assert.Equal(1600, width.Value);
        Assert.Empty(reports);
    }

    [Fact]
    public void Keys_new_in_a_later_version_are_added_without_losing_the_players_values()
    {
        // "Ultra" is not a valid quality and "removed.key" is never declared, yet both must still
        // be in the file afterwards.
        File.WriteAllText(SettingsPath, """{"window.width": 1600, "quality": "Ultra", "removed.key": 3}""");

        Start(f => f.Declare("audio.volume", 0.8));
        // Declared after Load, so this key is written only by the WritePending call that follows.
        var late = file.Declare("bindings.reset", "R");
        file.WritePending();

        var written = Written();
        // Keys already in the file keep their places; new ones follow in the order of their
        // declaration.
        Assert.Equal(["window.width", "quality", "removed.key", "window.fullscreen", "ads.delay", "ads.bannerUnitId", "audio.volume", "bindings.reset"],
            written.Select(p => p.Key));
        Assert.Equal(1600, (int)written["window.width"]!);
        Assert.Equal("Ultra", (string)written["quality"]!);
        Assert.Equal(3, (int)written["removed.key"]!);
        Assert.Equal("R", late.Value);
    }

    [Fact]
    public void Overrides_win_for_one_run_and_are_never_written()
    {
        Start(f =>
        {
            Assert.True(f.TryOverride("window.width", "800", out _));
            Assert.True(f.TryOverride("window.fullscreen", "on", out _));
            Assert.True(f.TryOverride("quality", "LOW", out _));
            // A refused override changes nothing: the 800 set above is still in force at the end.
            Assert.False(f.TryOverride("window.width", "200", out var tooSmall));
            Assert.Equal("200 is not allowed: must be 320 or more", tooSmall);
            Assert.False(f.TryOverride("ads.delay", "soon", out var notANumber));
            Assert.Equal("expected a number, found \"soon\"", notANumber);
            Assert.False(f.TryOverride("no.such.key", "1", out var unknown));
            Assert.Equal("there is no setting \"no.such.key\"", unknown);
        });
        delay.Override(3f);

        Assert.Equal((800, true, Quality.Low, 3f), (width.Value, fullscreen.Value, quality.Value, delay.Value));
        Assert.True(width.IsOverridden);
        // The file gets the default 1280, not the 800 in use.
        Assert.Equal(1280, (int)Written()["window.width"]!);
        // Override throws for a value that fails the check, where TryOverride returns false and a
        // message.
        Assert.Throws<ArgumentException>(() => width.Override(1));
    }

    [Fact]
    public void A_secret_setting_never_shows_its_value_in_a_report()
    {
        // The key breaks its check with "-" and "!", and the pin is a number where a text is
        // expected, so Load reports both.
        File.WriteAllText(SettingsPath, """{"promo.key": "s3cr3t-typo!", "promo.pin": 4711}""");
        reports.Clear();
        file = new SettingsFile(SettingsPath, reports.Add);
        var key = file.Declare("promo.key", "builtinkey", k => k.All(char.IsLetterOrDigit) ? null : "letters and digits only", secret: true);
        file.Declare("promo.pin", "0000", secret: true);
        file.Load();

        Assert.False(file.TryOverride("promo.key", "other-typo!", out var problem));
        reports.Add(problem);
        reports.Add(key.DescribeValue());
        Assert.Equal("builtinkey", key.Value);
        // Two reports come from Load and two were added by the lines above. The count makes sure
        // that the search below has all of them to look through.
        Assert.Equal(4, reports.Count);
        foreach (var shown in new[] { "s3cr3t", "4711", "builtinkey", "other-typo" })
            Assert.DoesNotContain(reports, r => r.Contains(shown));
        Assert.Contains(reports, r => r.Contains("\"promo.key\": (hidden) is not allowed: letters and digits only"));
    }

    [Fact]
    public void Declarations_are_checked_when_they_are_made()
    {
        Start();

        // Declaring a known key again with the same type returns the existing object; another type
        // throws.
        Assert.Same(width, file.Declare("window.width", 640));
        Assert.Throws<InvalidOperationException>(() => file.Declare("window.width", "wide"));
        Assert.Throws<NotSupportedException>(() => file.Declare("when", DateTime.Now));
        // A default must pass its own check: 1 is not above 5.
        Assert.Throws<ArgumentException>(() => file.Declare("small", 1, v => v > 5 ? null : "must be above 5"));
    }

    [Fact]
    public void An_unwritable_file_is_reported_and_the_defaults_still_hold()
    {
        // A file stands where the settings folder would have to be, so the folder cannot be made
        // and writing fails whatever rights the user has.
        var folderInTheWay = temp.File("blocked");
        File.WriteAllText(folderInTheWay, "a file where the folder should be");
        file = new SettingsFile(Path.Combine(folderInTheWay, SettingsFile.FileName), reports.Add);
        var rate = file.Declare("frameRate", 60);

        file.Load();

        Assert.Equal(60, rate.Value);
        Assert.Contains(reports, r => r.Contains("Could not write"));
    }
}
