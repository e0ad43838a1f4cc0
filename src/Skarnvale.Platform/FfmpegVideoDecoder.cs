/*
 * Decodes video by running ffprobe once for the picture's size, rate and length, then leaving
 * ffmpeg running as a source of raw frames. TryCreate finds both programs on PATH, and Open probes
 * before it starts the decoder, so a file without a usable picture fails before ffmpeg is
 * launched. The returned stream owns the ffmpeg process: ReadFrame pulls bytes from its output in
 * order, and Dispose ends it. A stream only moves forward; another start position needs another
 * Open.
 */
using System.Diagnostics;
using System.Globalization;
using Skarnvale.Engine;

namespace Skarnvale.Platform;

/// <summary>
/// Video decoding through the ffmpeg and ffprobe programs as child processes (arguments as a list, never a shell
/// line): ffprobe reads the size, rate and length, ffmpeg writes raw RGBA frames to its output.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);
    private readonly string _ffmpeg;
    private readonly string _ffprobe;

    private FfmpegVideoDecoder(string ffmpeg, string ffprobe) => (_ffmpeg, _ffprobe) = (ffmpeg, ffprobe);

    /// <summary>The decoder when both programs are on PATH, else none.</summary>
    public static FfmpegVideoDecoder? TryCreate() =>
        Find("ffmpeg") is { } ffmpeg && Find("ffprobe") is { } ffprobe ? new FfmpegVideoDecoder(ffmpeg, ffprobe) : null;

    public IVideoStream Open(string path, double startSeconds)
    {
        var (width, height, rate, length) = Probe(path);
        // The start time is written with a point in any culture, so 12.3456 becomes 12.346. Placed
        // before -i, -ss seeks in the input rather than decoding and dropping the frames up to it.
        // The last - sends the frames to standard output.
        var start = Start(_ffmpeg, "-nostdin", "-loglevel", "error", "-ss", startSeconds.ToString("0.###", CultureInfo.InvariantCulture),
            "-i", path, "-f", "rawvideo", "-pix_fmt", "rgba", "-");
        var process = Process.Start(start) ?? throw new IOException("ffmpeg did not start.");
        // Error output is read and dropped: left unread, a full pipe would block ffmpeg and the
        // frames would stop.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return new Stream(process, width, height, rate, length);
    }

    private static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
                return Path.Combine(folder, program);
        }

        return null;
    }

    private static ProcessStartInfo Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    private (int Width, int Height, double Rate, double Length) Probe(string path)
    {
        using var process = Process.Start(Start(_ffprobe, "-v", "error", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,r_frame_rate:format=duration", "-of", "default=noprint_wrappers=1", path))
            ?? throw new IOException("ffprobe did not start.");
        // Both outputs are read while ffprobe runs; waiting for the exit first could hang until
        // the timeout if a pipe filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ProbeTimeout))
        {
            process.Kill();
            throw new IOException("ffprobe took too long on the video.");
        }

        if (process.ExitCode != 0)
            throw new InvalidDataException("Not a video: " + errors.Result.Trim());
        // Lines such as width=1920 become pairs; a repeated key keeps its first value.
        var values = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.First()[1]);
        if (!values.TryGetValue("width", out var w) || !int.TryParse(w, CultureInfo.InvariantCulture, out var width) || width is <= 0 or > 4096
            || !values.TryGetValue("height", out var h) || !int.TryParse(h, CultureInfo.InvariantCulture, out var height) || height is <= 0 or > 4096)
            throw new InvalidDataException("The video has no picture of a usable size.");
        // ffprobe gives the rate as a fraction: 30000/1001 becomes about 29.97. A missing,
        // unreadable or 0/0 rate leaves 25.
        var rate = 25.0;
        if (values.TryGetValue("r_frame_rate", out var r) && r.Split('/') is [var n, var d]
            && double.TryParse(n, CultureInfo.InvariantCulture, out var num) && double.TryParse(d, CultureInfo.InvariantCulture, out var den) && num > 0 && den > 0)
            rate = num / den;
        // A missing or unreadable duration, such as N/A, gives a length of 0 instead of an error.
        var length = values.TryGetValue("duration", out var s) && double.TryParse(s, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 ? seconds : 0;
        return (width, height, rate, length);
    }

    private sealed class Stream(Process process, int width, int height, double rate, double length) : IVideoStream
    {
        public int Width => width;

        public int Height => height;

        public double FrameRate => rate;

        public double Length => length;

        /// <summary>
        /// The buffer's length sets how much is read, so one frame needs exactly Width * Height * 4
        /// bytes: 640 by 360 takes 921600. A pipe may hand over less than asked, hence the loop.
        /// False means the output ended first, and the buffer may then hold part of a frame.
        /// </summary>
        public bool ReadFrame(byte[] rgba)
        {
            var output = process.StandardOutput.BaseStream;
            var filled = 0;
            while (filled < rgba.Length)
            {
                var read = output.Read(rgba, filled, rgba.Length - filled);
                if (read == 0)
                    return false;
                filled += read;
            }

            return true;
        }

        public void Dispose()
        {
            // A stream may be closed before the video ends, so a running ffmpeg is killed. After
            // an earlier Dispose, HasExited throws InvalidOperationException, which the catch
            // absorbs.
            try
            {
                if (!process.HasExited)
                    process.Kill();
            }
            catch (InvalidOperationException)
            {
            }

            process.Dispose();
        }
    }
}
