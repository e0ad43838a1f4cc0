using System.Runtime.InteropServices;
using Skarnvale.Engine;
using Skarnvale.Engine.Raylib;
using Skarnvale.Platform;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Windows;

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

        if (options.Headless && options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: with --headless nothing is drawn.");
            return 64;
        }

        var tuning = options.DifficultyFile is { } tuningFile ? TestTuning.Read(tuningFile, out error) : null;
        var script = error == null && options.InputScriptFile is { } scriptFile ? InputScript.Read(scriptFile, out error) : null;
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 64;
        }

        if (DataFolderCheck.Problem(options.DataDirectory) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return DataFolderCheck.ExitCode;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            return Run(options, tuning, script);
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

    private static int Run(CommandLine options, TestTuning? tuning, InputScript? script)
    {
        var contentRoot = AppContext.BaseDirectory;
        var engineOptions = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            LogToFile = true,
            RandomSeed = options.Seed,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
        };
        RaylibBackend? window = null;
        if (!options.Headless)
        {
            var (width, height) = options.WindowSize ?? (engineOptions.ScreenWidth, engineOptions.ScreenHeight);
            window = new RaylibBackend(engineOptions.ProductName, width, height, contentRoot, fitToMonitor: options.WindowSize == null);
        }

        // A recorded input played headless runs on a fixed step, as fast as it goes, so it plays the same each time.
        var fixedStep = options.Headless && script != null ? new ManualClock() : null;
        using var runtime = EngineRuntime.Create(engineOptions, fixedStep ?? (IClock)new RealClock(), window);
        // Opened once the log file is there, so a missing sound device is noted in it. Without one the audio runs
        // silently; headless there is none to open.
        using var audio = options.Headless ? null : new RaylibAudio();
        runtime.Audio.Device = audio;
        BuiltInWebHost? webHost = null;
        if (LocalPlatform.TryInstall(runtime.Online, runtime.DataDirectory) is { } platform)
        {
            // What the platform's console would define, and the other devices' writes fetched as the store would.
            PlatformConsole.Define(platform.GameServices);
            platform.KeyValueStore.StartPolling(TimeSpan.FromSeconds(10));
            // A recorded run plays the same each time: answers that come on the wall clock are left out of it.
            if (fixedStep == null)
                webHost = BuiltInWebHost.StartUnlessConfigured(platform, runtime.Online, Application.Version);
        }

        using var servedHost = webHost;

        runtime.VideoDecoder = FfmpegVideoDecoder.TryCreate();
        try
        {
            Log.Info($"Skarnvale {Application.Version} starting; data folder '{Application.PersistentDataPath}'.");
            Time.TargetFrameRate = 60;
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            GameScenes.Register(runtime.Catalog);
            if (options.TrialSounds)
                runtime.Catalog.Register(GameScene.SceneName, scene => GameScene.Build(scene, () => SkillSoundTrials.Build(options.TrialEffect)));
            runtime.Catalog.Register(GalleryScene.SceneName, GalleryScene.Build);
            runtime.Catalog.Register(ArtScene.SceneName, ArtScene.Build);
            var first = options.Scene switch
            {
                "gallery" => GalleryScene.SceneName,
                "art" => ArtScene.SceneName,
                _ => GameScenes.First,
            };
            runtime.Scenes.LoadImmediately(first, LoadSceneMode.Single);
            if (options.Screen != null)
                ScreenPreview.Start(options.Screen);
            if (options.Scene == "skills")
                SkillShowcase.Start(options.Skill, options.NoSkill);
            Log.Info($"Scene '{first}' shown.");
            if (options.Autoplay)
                Autoplay.Install();
            script?.Attach(runtime);
            // A display that breaks ends the process inside the frame that finds it: the save at quit runs there.
            RaylibBackend.DisplayLost = runtime.QuitAtOnce;
            Loop(runtime, window, options, new Player(tuning, fixedStep));
            // A start-up that failed ends with its own code however the window was closed.
            var code = runtime.ExitCode;
            if (window?.WindowLost == true)
            {
                Log.Error($"The window was closed from outside; the game was saved. Exit code {RaylibBackend.WindowLostExitCode}.");
                if (code == 0)
                    code = RaylibBackend.WindowLostExitCode;
            }
            if (window != null && options.ScreenshotPath != null)
            {
                // Without --frames (or when the game quit before its last frame) the picture is the frame the
                // window showed last.
                if (!window.ScreenshotTaken)
                    window.CaptureLastFrame(options.ScreenshotPath, runtime.Renderer.DrawList);
                if (!window.ScreenshotWritten && code == 0)
                    code = 1;
            }

            Log.Info("Skarnvale closed.");
            return code;
        }
        finally
        {
            window?.Shutdown();
        }
    }

    private static void Loop(EngineRuntime runtime, RaylibBackend? window, CommandLine options, Player player)
    {
        // Ctrl+C or a terminate signal quits like the close button: the quit handlers run and the screenshot
        // is taken.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        var widgets = new WidgetReport(options.ReportedWidgets);
        runtime.Quitting += player.Report.Quitting;
        if (player.Pace != null)
            runtime.Quitting += player.Pace.Quitting;
        var frame = 0;
        var pendingWindow = options.ShowWindow;
        var pendingMenu = options.OpenMenu;
        var pendingDrop = options.DropFile;
        var dropFrame = -1;
        while (runtime.IsRunning)
        {
            frame++;
            if (pendingMenu != null && MenuPreview.TryOpen(pendingMenu))
                pendingMenu = null;

            // A second after the menu is up, as a player would drop it.
            if (pendingDrop != null && pendingMenu == null && MenuPreview.IsMenuUp())
            {
                if (dropFrame < 0)
                    dropFrame = frame + 60;
                else if (frame >= dropFrame)
                {
                    runtime.Input.DropFiles([pendingDrop]);
                    pendingDrop = null;
                }
            }
            var last = options.Frames > 0 && frame >= options.Frames;
            if (last)
            {
                // Where the widgets are as the last frame starts: its quit unloads the scenes.
                widgets.WriteAll(runtime);
                if (options.ScreenshotPath != null)
                    window?.CaptureNextFrame(options.ScreenshotPath);

                runtime.RequestQuit();
            }
            else if (options.ScreenshotEvery > 0 && frame % options.ScreenshotEvery == 0 && options.ScreenshotPath != null)
                window?.CaptureNextFrame(CommandLine.NumberedScreenshot(options.ScreenshotPath, frame));

            if (pendingWindow != null && WindowPreview.TryShow(pendingWindow))
                pendingWindow = null;
            player.BeforeFrame();
            runtime.RunFrame();
            player.AfterFrame();
            if (!last)
                widgets.WriteNewlyShown(runtime);
        }

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            runtime.RequestQuit();
        }
    }

    /// <summary>What plays besides the game itself: the test tuning and the fixed step, and the report of what was reached.</summary>
    private sealed class Player(TestTuning? tuning, ManualClock? fixedStep)
    {
        private const double Step = 1.0 / 60.0;

        public PlayReport Report { get; } = new();

        /// <summary>On the fixed step: how fast it plays.</summary>
        public RunPace? Pace { get; } = fixedStep != null ? new RunPace(Step) : null;

        public void BeforeFrame()
        {
            Pace?.BeforeFrame();
            tuning?.Apply();
            fixedStep?.Advance(Step);
        }

        public void AfterFrame()
        {
            Report.Watch();
            Pace?.AfterFrame();
        }
    }
}
