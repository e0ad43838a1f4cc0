/*
 * Gives each configuration test its own headless engine, loaded scene, log capture and data
 * folder. Wake starts the content component on the content it is given, which ShippedContent can
 * supply from the default folder.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Configurations.Content;

namespace Skarnvale.Game.Tests.gameplay.config;

/// <summary>A headless engine with the content component woken on the given (or shipped) content.</summary>
public abstract class ConfigurationFixture : IDisposable
{
    protected ConfigurationFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "skarnvale-config-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = DataDir, RandomSeed = 5 });
        Logs = new LogCapture();
        Runtime.Catalog.Register("Test", _ => { });
        Runtime.Scenes.LoadImmediately("Test");
    }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected string DataDir { get; }

    protected static ConfigurationAsset ShippedContent() => ContentLoader.Load(ContentFiles.DefaultFolder);

    protected static Configuration Wake(ConfigurationAsset asset)
    {
        var obj = new SceneObject("Configuration");
        // Kept inactive so that the component wakes only after its content has been assigned; on
        // an active object it would wake without any.
        obj.SetActive(false);
        var configuration = obj.AddComponent<Configuration>();
        configuration._configuration = asset;
        obj.SetActive(true);
        return configuration;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Runtime.Dispose();
        try
        {
            // Runs after the runtime is disposed. A missing folder or one in use raises an
            // IOException, which is swallowed so that clean-up does not fail the test.
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
