using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Stuntfield.Engine;

// Kills a process that saves the game's files in a loop (kill -9) at random moments, again and again, and checks
// after every kill that each file reads back as a complete old or new value, never a torn or empty one, and that
// the saved generation never goes backwards.
// Usage: dotnet run --project tools/KillHarness -c Release -- [ROUNDS] [FOLDER]
if (args.Length >= 2 && args[0] == "--writer") return Writer.Run(args[1]);

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var folder = args.Length > 1 ? args[1] : Directory.CreateTempSubdirectory("stuntfield-kill-").FullName;
Directory.CreateDirectory(folder);
var self = Environment.ProcessPath!;
var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? [typeof(Writer).Assembly.Location] : Array.Empty<string>();
var random = new Random(15);
var last = new Generations();
long staleRemoved = 0, failures = 0, killsMidWrite = 0;
var watch = Stopwatch.StartNew();
for (var round = 1; round <= rounds; round++)
{
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in selfArgs) start.ArgumentList.Add(a);
    start.ArgumentList.Add("--writer");
    start.ArgumentList.Add(folder);
    using var writer = Process.Start(start)!;
    // Wait until it has begun to save, then kill it somewhere in its next writes.
    var ready = writer.StandardOutput.ReadLine();
    Thread.Sleep(random.Next(0, 120));
    writer.Kill();
    writer.WaitForExit();
    if (ready != "saving") { Console.WriteLine($"round {round}: the writer did not start: {writer.StandardError.ReadToEnd()}"); failures++; continue; }

    var stale = AtomicFile.RemoveStaleTemporaryFiles(folder);
    staleRemoved += stale;
    if (stale > 0) killsMidWrite++;
    var problems = Checks.Verify(folder, last);
    foreach (var problem in problems) Console.WriteLine($"round {round}: {problem}");
    if (problems.Count > 0) failures++;
    if (round % 20 == 0) Console.WriteLine($"round {round}: generation {last.Progress}, {killsMidWrite} kills so far landed inside a write");
}
var leftovers = Directory.GetFiles(folder, ".*.tmp").Length;
Console.WriteLine($"{rounds} kills in {watch.Elapsed.TotalSeconds:0} s: {failures} rounds with a damaged or backward file; " +
                  $"{last.Progress} saves in all; {killsMidWrite} kills landed inside a write, leaving {staleRemoved} temporary files that " +
                  $"the next start removed; {leftovers} left now.");
return failures == 0 && leftovers == 0 ? 0 : 1;

/// <summary>The process that is killed: saves the signed store, the plain store and a record file with its checksum, over and over.</summary>
internal static class Writer
{
    public static int Run(string folder)
    {
        var progress = KeyValueStore.OpenSigned(Path.Combine(folder, DataStorage.SecurePreferencesFileName),
            Path.Combine(folder, DataStorage.InstallationKeyFileName));
        var preferences = KeyValueStore.OpenPlain(Path.Combine(folder, DataStorage.PreferencesFileName));
        var generation = progress.GetInt("generation");
        Console.WriteLine("saving");
        Console.Out.Flush();
        var random = new Random();
        while (true)
        {
            generation++;
            var blob = Checks.Blob(generation, random.Next(1, 96 * 1024));
            progress.SetInt("generation", generation);
            progress.SetBytes("blob", blob);
            progress.SetString("check", Checks.Digest(blob));
            if (!progress.Save()) return 3;
            preferences.SetInt("generation", generation);
            if (!preferences.Save()) return 3;
            ChecksummedFile.Write(Path.Combine(folder, "bbache0"), Checks.Record(generation, blob));
        }
    }
}

internal static class Checks
{
    public static byte[] Blob(int generation, int length)
    {
        var blob = new byte[length];
        new Random(generation).NextBytes(blob);
        return blob;
    }

    public static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    // A record: the generation, the payload, and a digest of both at the end.
    public static byte[] Record(int generation, byte[] payload)
    {
        var body = BitConverter.GetBytes(generation).Concat(payload).ToArray();
        return body.Concat(SHA256.HashData(body)).ToArray();
    }

    /// <summary>Every file must read back whole, at a generation no older than the last one seen and no newer than the progress.</summary>
    public static List<string> Verify(string folder, Generations last)
    {
        var problems = new List<string>();
        var reports = new List<string>();
        var progress = KeyValueStore.OpenSigned(Path.Combine(folder, DataStorage.SecurePreferencesFileName),
            Path.Combine(folder, DataStorage.InstallationKeyFileName), reports.Add);
        var preferences = KeyValueStore.OpenPlain(Path.Combine(folder, DataStorage.PreferencesFileName), reports.Add);
        problems.AddRange(reports.Select(r => "store: " + r));
        var generation = progress.GetInt("generation");
        var blob = progress.GetBytes("blob") ?? [];
        if (generation > 0 && progress.GetString("check") != Digest(blob)) problems.Add($"progress: generation {generation} holds a blob of another generation");
        var plain = preferences.GetInt("generation");
        var recorded = 0;
        var recordPath = Path.Combine(folder, "bbache0");
        if (File.Exists(recordPath))
        {
            var record = File.ReadAllBytes(recordPath);
            if (record.Length < 4 + 32 || !SHA256.HashData(record.AsSpan(0, record.Length - 32)).AsSpan().SequenceEqual(record.AsSpan(record.Length - 32)))
                problems.Add($"record: torn ({record.Length} bytes)");
            else if (ChecksummedFile.Check(recordPath, record) == ChecksummedFile.Verdict.Differs)
                problems.Add("record: does not match its checksum file");
            else
                recorded = BitConverter.ToInt32(record, 0);
        }
        Compare("progress", generation, last.Progress, generation, problems);
        Compare("preferences", plain, last.Preferences, generation, problems);
        Compare("record", recorded, last.Record, generation, problems);
        (last.Progress, last.Preferences, last.Record) = (generation, plain, recorded);
        return problems;
    }

    private static void Compare(string file, int now, int before, int progress, List<string> problems)
    {
        if (now < before) problems.Add($"{file}: went back from generation {before} to {now}");
        if (now > progress) problems.Add($"{file}: generation {now} is ahead of the progress at {progress}");
    }
}

/// <summary>The generation each file held after the last kill.</summary>
internal sealed class Generations
{
    public int Progress { get; set; }
    public int Preferences { get; set; }
    public int Record { get; set; }
}
