using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hillflip.Engine;

namespace Hillflip.Soak.Prefs;

/// <summary>
/// Starts a process that saves settings without pause and kills it at a seeded moment, again and again on
/// the same file, then loads what each kill left: it must be the whole file of one save, never a torn one.
/// </summary>
public static class PrefsKillRun
{
    private const string Round = "round";
    private const string Trail = "trail";
    private const int Counters = 6;

    public static PrefsKillFigures Run(long kills, int seed)
    {
        var figures = new PrefsKillFigures();
        var random = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("hillflip-kills-").FullName;
        var path = Path.Combine(folder, "prefs.txt");
        try
        {
            for (long n = 0; n < kills; n++)
            {
                KillWhileSaving(path, random.Next(0, 120));
                figures.Kills++;
                var warnings = new List<string>();
                var store = PreferenceStore.Open(path, warnings.Add);
                if (warnings.Count > 0)
                {
                    figures.TornFiles++;
                    Console.Error.WriteLine($"kill {n}: {warnings[0]}");
                    File.Delete(path);
                    continue;
                }

                if (!OneMoment(store, out var round)) figures.MixedFiles++;
                figures.RoundsSaved = round;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return figures;
    }

    /// <summary>The writer: from the round the file holds, saves round after round until it is killed.</summary>
    public static int Write(string path)
    {
        var store = PreferenceStore.Open(path);
        var round = store.GetInt(Round);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var keys = new string[Counters];
        for (var k = 0; k < Counters; k++) keys[k] = "counter" + k.ToString(CultureInfo.InvariantCulture);
        while (true)
        {
            round++;
            store.SetString(Trail, TrailOf(round));
            foreach (var key in keys) store.SetInt(key, round);
            store.SetInt(Round, round);
        }
    }

    private static void KillWhileSaving(string path, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(PrefsKillRun).Assembly.Location);
        start.ArgumentList.Add("--prefs-writer");
        start.ArgumentList.Add(path);
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
        if (writer.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the writer did not start: " + writer.StandardError.ReadToEnd());
        Thread.Sleep(delayMs);
        writer.Kill();
        writer.WaitForExit();
    }

    // The writer sets the trail, then each counter, then the round: any whole save shows a run of the
    // newest round followed by the one before, in that order.
    private static bool OneMoment(PreferenceStore store, out int newest)
    {
        var trail = store.GetString(Trail);
        newest = trail.Length == 0 ? 0 : int.Parse(trail.AsSpan(0, trail.IndexOf(' ')), CultureInfo.InvariantCulture);
        if (!string.Equals(trail, newest == 0 ? "" : TrailOf(newest), StringComparison.Ordinal)) return false;
        var previous = newest;
        for (var k = 0; k <= Counters; k++)
        {
            var value = store.GetInt(k == Counters ? Round : "counter" + k.ToString(CultureInfo.InvariantCulture));
            if (value > previous || value < newest - 1) return false;
            previous = value;
        }

        return true;
    }

    // Some kilobytes, so that a kill can fall inside the write of the temporary file.
    private static string TrailOf(int round)
    {
        var text = new StringBuilder();
        while (text.Length < 4000) text.Append(round.ToString(CultureInfo.InvariantCulture)).Append(' ');
        return text.ToString();
    }
}
