using System.Diagnostics;
using StbImageWriteSharp;

namespace Skarnvale.WebHost;

/// <summary>
/// Fills a host folder with what the game asks for, leaving files that are already there alone: a picture for
/// every random story ("random1" to "random6"), the version text, and, when ffmpeg is on the machine, the two
/// tutorial videos. Nothing made here is kept in the repository.
/// </summary>
public static class HostContent
{
    public static readonly string[] StoryIds = ["random1", "random2", "random3", "random4", "random5", "random6"];
    public static readonly string[] TutorialIds = ["tutorialEN", "tutorialUA"];

    public static void Prepare(string root, bool videos = true, string version = "0.1.0")
    {
        Directory.CreateDirectory(Path.Combine(root, "stories"));
        for (var i = 0; i < StoryIds.Length; i++)
        {
            var path = Path.Combine(root, "stories", StoryIds[i] + ".png");
            if (!File.Exists(path))
                File.WriteAllBytes(path, Picture(480, 360, i));
        }

        var versionPath = Path.Combine(root, "version.txt");
        if (!File.Exists(versionPath))
            File.WriteAllText(versionPath, version);

        if (!videos || !VideoMaker.IsAvailable)
            return;
        Directory.CreateDirectory(Path.Combine(root, "tutorials"));
        foreach (var id in TutorialIds)
        {
            var path = Path.Combine(root, "tutorials", id + ".mp4");
            if (File.Exists(path))
                continue;
            // Made aside and moved in whole: a host already serving never hands out half a video.
            var making = path + ".part";
            VideoMaker.Make(making, seconds: 4, width: 320, height: 180);
            File.Move(making, path, overwrite: true);
        }
    }

    /// <summary>A PNG of a night sky over hills, coloured by <paramref name="variant"/>.</summary>
    public static byte[] Picture(int width, int height, int variant)
    {
        var pixels = new byte[width * height * 4];
        var hue = variant * 0.17f % 1f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sky = (float)y / height;
                var hill = height * (0.65f + 0.08f * MathF.Sin(x * 0.02f + variant));
                var (r, g, b) = y > hill ? (0.15f, 0.35f + 0.2f * hue, 0.2f) : (0.1f + 0.5f * hue * sky, 0.1f + 0.3f * sky, 0.3f + 0.4f * (1 - hue));
                var moon = MathF.Sqrt(MathF.Pow(x - width * 0.7f, 2) + MathF.Pow(y - height * 0.25f, 2)) < height * 0.1f;
                if (moon)
                    (r, g, b) = (0.95f, 0.92f, 0.75f);
                var o = (y * width + x) * 4;
                pixels[o] = (byte)(r * 255);
                pixels[o + 1] = (byte)(g * 255);
                pixels[o + 2] = (byte)(b * 255);
                pixels[o + 3] = 255;
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}

/// <summary>Makes short videos with ffmpeg's own test picture; the arguments go as a list, never through a shell.</summary>
public static class VideoMaker
{
    public static bool IsAvailable => Find("ffmpeg") != null;

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
                continue;
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }

    public static void Make(string path, double seconds, int width, int height, int rate = 10)
    {
        var ffmpeg = Find("ffmpeg") ?? throw new InvalidOperationException("ffmpeg is not installed.");
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "-nostdin", "-loglevel", "error", "-y", "-f", "lavfi",
                     "-i", FormattableString.Invariant($"testsrc=duration={seconds}:size={width}x{height}:rate={rate}"),
                     "-c:v", "mpeg4", "-pix_fmt", "yuv420p", "-f", "mp4", path,
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException("ffmpeg took too long to make " + path);
        }

        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg could not make " + path + ": " + errors.Result.Trim());
    }
}
