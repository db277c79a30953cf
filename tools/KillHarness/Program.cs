using System.Diagnostics;
using System.Security.Cryptography;
using Stuntfield.Engine;

// Kills a process that saves the game's files in a loop (kill -9) at random moments, again and again, and checks
// after every kill that each file reads back as a complete old or new value, never a torn or empty one, and that
// the saved generation never goes backwards.
// Usage: dotnet run --project tools/KillHarness -c Release -- [ROUNDS] [FOLDER]
if (args.Length >= 2 && args[0] == "--writer") return Writer.Run(args[1]);

var rounds = args.Length > 0 ? int.Parse(args[0]) : 200;
var folder = args.Length > 1 ? args[1] : Directory.CreateTempSubdirectory("stuntfield-kill-").FullName;
Directory.CreateDirectory(folder);
var self = Environment.ProcessPath!;
var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? [typeof(Writer).Assembly.Location] : Array.Empty<string>();
var random = new Random(15);
long lastGeneration = 0, killsMidRun = 0, staleRemoved = 0, failures = 0;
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

    staleRemoved += AtomicFile.RemoveStaleTemporaryFiles(folder);
    var problems = Checks.Verify(folder, ref lastGeneration, out var generation);
    if (generation > 0) killsMidRun++;
    foreach (var problem in problems) Console.WriteLine($"round {round}: {problem}");
    if (problems.Count > 0) failures++;
    if (round % 20 == 0) Console.WriteLine($"round {round}: generation {generation}, {staleRemoved} stale temporary files removed so far");
}
var leftovers = Directory.GetFiles(folder, ".*.tmp").Length;
Console.WriteLine($"{rounds} kills in {watch.Elapsed.TotalSeconds:0} s: {failures} rounds with a damaged or backward file, " +
                  $"last generation {lastGeneration}, {staleRemoved} stale temporary files removed at the next start, {leftovers} left now.");
return failures == 0 && leftovers == 0 ? 0 : 1;

/// <summary>The process that is killed: saves the signed store, the plain store and a record file, over and over.</summary>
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
            AtomicFile.WriteAllBytes(Path.Combine(folder, "bbache0"), Checks.Record(generation, blob));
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

    public static List<string> Verify(string folder, ref long lastGeneration, out int generation)
    {
        var problems = new List<string>();
        var reports = new List<string>();
        var progress = KeyValueStore.OpenSigned(Path.Combine(folder, DataStorage.SecurePreferencesFileName),
            Path.Combine(folder, DataStorage.InstallationKeyFileName), reports.Add);
        var preferences = KeyValueStore.OpenPlain(Path.Combine(folder, DataStorage.PreferencesFileName), reports.Add);
        problems.AddRange(reports.Select(r => "store: " + r));
        generation = progress.GetInt("generation");
        var blob = progress.GetBytes("blob") ?? [];
        if (generation > 0 && progress.GetString("check") != Digest(blob)) problems.Add($"progress: generation {generation} holds a blob of another generation");
        if (generation < lastGeneration) problems.Add($"progress went back from generation {lastGeneration} to {generation}");
        var plain = preferences.GetInt("generation");
        if (plain < generation - 1 || plain > generation) problems.Add($"preferences: generation {plain} beside progress {generation}");

        var recordPath = Path.Combine(folder, "bbache0");
        if (File.Exists(recordPath))
        {
            var record = File.ReadAllBytes(recordPath);
            if (record.Length < 4 + 32 || !SHA256.HashData(record.AsSpan(0, record.Length - 32)).AsSpan().SequenceEqual(record.AsSpan(record.Length - 32)))
                problems.Add($"record: torn ({record.Length} bytes)");
            else if (BitConverter.ToInt32(record, 0) is var recorded && (recorded < generation - 1 || recorded > generation))
                problems.Add($"record: generation {recorded} beside progress {generation}");
        }
        lastGeneration = Math.Max(lastGeneration, generation);
        return problems;
    }
}
