using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace Skarnvale.Benchmarks.Run;

/// <summary>
/// A scripted run of the real program, headless on the fixed step: the intro skipped, a run started, its tutorials
/// tapped through, steered in turns, the first skill taken at every level-up and the shop closed, for the minutes
/// asked (10 by default). Enemies deal no contact damage, so a run reaches late waves; a fall is resumed and a game
/// over plays again. The program reports its own pace at quit; this prints it.
/// Needs the program built in Release first (<c>dotnet build -c Release</c>).
/// </summary>
public static class ScriptedRunBenchmark
{
    private const int FramesPerSecond = 60;

    public static int Run(int minutes) => Run(minutes, Tuning);

    /// <summary>
    /// The same run on a tuning that climbs a wave every five seconds, gives enemies three times their health and the
    /// shooters a four times longer cooldown (their bullets would end the run within three minutes):
    /// the skills no longer thin the crowd, so it reaches the late waves' hundreds of enemies within minutes and
    /// holds them (the latest wave's frames are what the pace line reports).
    /// </summary>
    public static int RunLate(int minutes) => Run(minutes, LateTuning);

    private static int Run(int minutes, string tuningText)
    {
        var root = RepositoryRoot();
        var program = Path.Combine(root, "src", "Skarnvale.App", "bin", "Release", "net10.0", "Skarnvale.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"Build the program first (dotnet build -c Release): '{program}' is missing.");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("skarnvale-scripted-");
        try
        {
            var script = Path.Combine(work.FullName, "run.script");
            File.WriteAllText(script, Script(minutes));
            var tuning = Path.Combine(work.FullName, "tuning.json");
            File.WriteAllText(tuning, tuningText);
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { program, "--headless", "--seed", "2026", "--data-dir", Path.Combine(work.FullName, "data"), "--difficulty", tuning, "--input-script", script })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var lines = new List<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && (line.Contains("Pace: ", StringComparison.Ordinal) || line.Contains("Run report: ", StringComparison.Ordinal)))
                    lines.Add(line);
            };
            process.BeginOutputReadLine();
            _ = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            foreach (var line in lines)
                Console.WriteLine(line[line.IndexOf("] ", StringComparison.Ordinal)..].TrimStart(']', ' '));
            return process.ExitCode;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The classic tuning with no contact damage: a run lasts long enough to get into its waves.</summary>
    private static string Tuning
    {
        get
        {
            var tuning = JsonNode.Parse(DifficultyGroup.ClassicDefault)!.AsObject();
            tuning["EnemyStatsMultipliers"] = new JsonObject { ["Damage"] = 0, ["Speed"] = 1, ["Health"] = 1, ["ShotCooldown"] = 1, ["DeathScore"] = 1 };
            return tuning.ToJsonString();
        }
    }

    private static string LateTuning
    {
        get
        {
            var tuning = JsonNode.Parse(DifficultyGroup.ClassicDefault)!.AsObject();
            tuning["EnemiesTimeToNewLevel"] = 5;
            tuning["ForceEnemyLevelUpThresholdMultiplier"] = 1000;
            tuning["EnemyStatsMultipliers"] = new JsonObject { ["Damage"] = 0, ["Speed"] = 1, ["Health"] = 3, ["ShotCooldown"] = 4, ["DeathScore"] = 1 };
            return tuning.ToJsonString();
        }
    }

    private static string Script(int minutes)
    {
        var text = new StringBuilder();
        text.AppendLine("0 answer Intro canvas/Skip");
        text.AppendLine("0 answer Main menu/Root/Start");
        text.AppendLine("0 answer Tutorial/Tutorial screen/Video tutorial/Close");
        text.AppendLine("0 answer Tutorial/Tutorial screen/Picture tutorial/Tap area");
        text.AppendLine("0 answer Game screens/Choose skill screen/Window/Offer 0");
        text.AppendLine("0 answer Game screens/Shop screen/Tutorial/Story/Tap area");
        text.AppendLine("0 answer Game screens/Shop screen/Window/Close");
        // Shooters' bullets still hurt: a fall is resumed while it can be, and a game over plays again.
        text.AppendLine("0 answer Game screens/Second chance screen/Window/Resume");
        text.AppendLine("0 answer Game screens/Game over screen/Window/Play again");
        // The run starts some seconds in; the script plays its minutes after the menu's.
        var end = (minutes * 60 + 10) * FramesPerSecond;
        for (int frame = 600, turn = 0; frame < end; frame += 2 * FramesPerSecond, turn++)
        {
            var angle = turn * 2.399963; // the golden angle: turns that never repeat
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame} stick {Math.Cos(angle):0.###} {Math.Sin(angle):0.###}"));
        }

        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{end} quit"));
        return text.ToString();
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Skarnvale.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The benchmark runs from inside the repository.");
    }
}
