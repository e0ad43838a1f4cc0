/*
 * Builds the gallery scene in a headless runtime, steps it by one frame and checks that its tune
 * is playing.
 */
using Skarnvale.App;
using Skarnvale.Engine;

namespace Skarnvale.App.Tests;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_tune_is_playing_after_the_first_frame()
    {
        var data = Path.Combine(Path.GetTempPath(), "skarnvale-gallery-tests-" + Guid.NewGuid().ToString("N"));
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = data, RandomSeed = 1 });
        try
        {
            runtime.Localization.Load(Path.Combine(runtime.ContentRoot, "strings"));
            runtime.Catalog.Register(GalleryScene.SceneName, GalleryScene.Build);
            var scene = runtime.Scenes.LoadImmediately(GalleryScene.SceneName, LoadSceneMode.Single);
            runtime.Step(1.0 / 60.0);

            // Single also fails when two root objects bear this name, so the tune must exist
            // exactly once.
            var tune = scene.RootObjects.Single(o => o.Name == "Gallery tune").GetComponent<AudioSource>()!;
            Assert.True(tune.IsPlaying);
        }
        finally
        {
            // Disposed before its data folder is deleted; the using declaration would act only
            // after this block.
            runtime.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }
}
