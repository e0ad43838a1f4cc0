/*
 * Tests input scripts, whose lines give a frame number and a step to take on it. InputScript.Read
 * returns null and an error for a bad script. A good one drives the gallery in one of two ways:
 * the caller runs Apply before each Step, or Attach ties it to the runtime once and the caller
 * only steps. Presses are counted through a log sink that looks for the text the gallery's button
 * writes.
 */
using Skarnvale.App;
using Skarnvale.Engine;

namespace Skarnvale.App.Tests;

/// <summary>
/// Log sinks are shared by the whole process, so these tests stay in the collection that does not
/// run in parallel: another gallery's presses would be counted too.
/// </summary>
[Collection(ArtSoundDeviceCollection.Name)]
public sealed class InputScriptTests
{
    /// <summary>
    /// The third row shows two rules: frame numbers may not go down from line to line, and comment
    /// lines count towards the reported line number.
    /// </summary>
    [Theory]
    [InlineData("10 stick 1 x", "line 1: '10 stick 1 x' is not a step")]
    [InlineData("ten quit", "line 1: 'ten quit' is not a step")]
    [InlineData("# the menu\n20 quit\n10 quit", "line 3: '10 quit' is not a step")]
    [InlineData("5 jump", "line 1: '5 jump' is not a step")]
    [InlineData("5 quit now", "line 1: '5 quit now' is not a step")]
    [InlineData("5 answer", "line 1: '5 answer' is not a step")]
    public void A_line_that_is_not_a_step_is_refused_with_its_number(string text, string expected)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            Assert.Null(InputScript.Read(path, out var error));
            Assert.Contains(expected, error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_script_is_refused()
    {
        Assert.Null(InputScript.Read("/nonexistent/run.script", out var error));
        Assert.StartsWith("The input script '/nonexistent/run.script' can't be read", error);
    }

    [Fact]
    public void Clicks_land_on_their_frames_and_a_standing_answer_clicks_while_its_widget_shows()
    {
        var data = Path.Combine(Path.GetTempPath(), "skarnvale-script-tests-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(Path.GetTempPath(), "skarnvale-script-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, """
            # two clicks on the counting button, one frame apart (the second waits for the first's release)
            3 click Gallery canvas/Buttons/Press
            3 click Gallery canvas/Buttons/Press
            10 click 1 1
            30 answer Gallery canvas/Buttons/Press
            140 quit
            """);
        // The sink is added before the scene runs, so no press is missed, and removed in the
        // finally block, so it does not outlive the test.
        var sink = new CountingSink(GalleryScene.PressedInLog);
        Log.AddSink(sink);
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = data, RandomSeed = 1 });
        try
        {
            var script = InputScript.Read(path, out var error)!;
            Assert.Null(error);
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            runtime.Catalog.Register(GalleryScene.SceneName, GalleryScene.Build);
            runtime.Scenes.LoadImmediately(GalleryScene.SceneName, LoadSceneMode.Single);
            var frame = 0;
            // The script's quit ends the loop at frame 140; the limit of 200 keeps a script that
            // fails to quit from hanging the test.
            while (runtime.IsRunning && frame < 200)
            {
                // The frame is raised first, so numbering starts at 1, and the input is applied
                // before the step that must see it.
                script.Apply(runtime, ++frame);
                runtime.Step(1.0 / 60.0);
                // By now both button clicks are done and the click at 1 1 has added no press.
                if (frame == 20)
                    Assert.Equal(2, sink.Count);
            }

            // The answer clicks a third of a second after the button shows and then once a second: frames 50 and 110.
            Assert.Equal(4, sink.Count);
            // Together with the two early clicks the answer makes four; its next one would fall on
            // frame 170, after the quit.
            Assert.Equal(140, frame);
        }
        finally
        {
            Log.RemoveSink(sink);
            // The runtime must let go of its data folder before that is deleted, and the using
            // declaration disposes only after this block.
            runtime.Dispose();
            Directory.Delete(data, recursive: true);
            File.Delete(path);
        }
    }

    [Fact]
    public void In_a_window_the_script_s_clicks_land_although_the_mouse_rests_elsewhere()
    {
        var data = Path.Combine(Path.GetTempPath(), "skarnvale-script-tests-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(Path.GetTempPath(), "skarnvale-script-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "3 click Gallery canvas/Buttons/Press\n8 click Gallery canvas/Buttons/Press\n");
        var sink = new CountingSink(GalleryScene.PressedInLog);
        Log.AddSink(sink);
        // A runtime with a window backend polls that window for input, unlike the headless one, so
        // the script has to win over the real mouse.
        using var runtime = EngineRuntime.Create(new EngineOptions { DataDirectory = data, RandomSeed = 1 }, new ManualClock(), new IdleMouseWindow());
        try
        {
            var script = InputScript.Read(path, out _)!;
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            runtime.Catalog.Register(GalleryScene.SceneName, GalleryScene.Build);
            runtime.Scenes.LoadImmediately(GalleryScene.SceneName, LoadSceneMode.Single);
            // Attached once, the script acts inside Step, so the loop has no Apply call.
            script.Attach(runtime);
            // Twenty frames cover both clicks, on frames 3 and 8, and there is no quit to wait
            // for.
            for (var frame = 0; frame < 20; frame++)
                runtime.Step(1.0 / 60.0);
            Assert.Equal(2, sink.Count);
        }
        finally
        {
            Log.RemoveSink(sink);
            runtime.Dispose();
            Directory.Delete(data, recursive: true);
            File.Delete(path);
        }
    }

    /// <summary>A window whose mouse lies still in its corner with no button held, as under a test display.</summary>
    private sealed class IdleMouseWindow : IEngineBackend
    {
        public bool CloseRequested => false;

        public bool IsFocused => true;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        /// <summary>
        /// Each poll reports the corner and a released button, which would undo a scripted click if
        /// the script's input did not come after it.
        /// </summary>
        public void PollInput(InputState input)
        {
            input.SetPointer(System.Numerics.Vector2.Zero);
            input.SetButton(PointerButton.Primary, false);
        }

        public void Render(DrawList drawList)
        {
        }

        public void EndFrame(int targetFrameRate)
        {
        }

        public void SetClipboard(string text)
        {
        }

        public void Shutdown()
        {
        }
    }

    private sealed class CountingSink(string text) : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message, Exception? exception)
        {
            // Matches part of the message, so text around the searched words does not matter; the
            // level and exception are ignored.
            if (message.Contains(text, StringComparison.Ordinal))
                Count++;
        }
    }
}
