using Skarnvale.Engine;
using Skarnvale.Engine.Raylib;
using Skarnvale.Platform;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            return Run(options);
        }
        catch (BackendUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static int Run(CommandLine options)
    {
        var contentRoot = AppContext.BaseDirectory;
        var engineOptions = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            LogToFile = true,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
        };
        RaylibBackend? window = null;
        if (!options.Headless)
            window = new RaylibBackend(engineOptions.ProductName, engineOptions.ScreenWidth, engineOptions.ScreenHeight, contentRoot);

        // Without a sound device the audio runs silently; headless there is none to open.
        using var audio = options.Headless ? null : new RaylibAudio();
        using var runtime = EngineRuntime.Create(engineOptions, new RealClock(), window);
        runtime.Audio.Device = audio;
        LocalPlatform.TryInstall(runtime.Online, runtime.DataDirectory);
        try
        {
            Log.Info($"Skarnvale {Application.Version} starting; data folder '{Application.PersistentDataPath}'.");
            Time.TargetFrameRate = 60;
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            GameScenes.Register(runtime.Catalog);
            runtime.Catalog.Register(GalleryScene.SceneName, GalleryScene.Build);
            var first = options.Scene == "gallery" ? GalleryScene.SceneName : GameScenes.First;
            runtime.Scenes.LoadImmediately(first, LoadSceneMode.Single);
            Log.Info($"Scene '{first}' shown.");
            Loop(runtime, window, options);
            Log.Info("Skarnvale closed.");
            return 0;
        }
        finally
        {
            window?.Shutdown();
        }
    }

    private static void Loop(EngineRuntime runtime, RaylibBackend? window, CommandLine options)
    {
        var frame = 0;
        while (runtime.IsRunning)
        {
            frame++;
            var last = options.Frames > 0 && frame >= options.Frames;
            if (last)
            {
                if (options.ScreenshotPath != null)
                {
                    if (window != null)
                        window.CaptureNextFrame(options.ScreenshotPath);
                    else
                        Log.Warning("--screenshot has no effect with --headless: nothing is drawn.");
                }

                runtime.RequestQuit();
            }

            runtime.RunFrame();
        }
    }
}
