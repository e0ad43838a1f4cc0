using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace Skarnvale.App;

/// <summary>The tuning given with --difficulty: read before anything opens, handed to the game once its data service is up.</summary>
public sealed class TestTuning(DifficultySettings settings)
{
    /// <summary>The tuning in <paramref name="path"/>, or null with the reason.</summary>
    public static TestTuning? Read(string path, out string? error)
    {
        error = null;
        try
        {
            return new TestTuning(DifficultyGroup.Read(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error = $"The difficulty file '{path}' can't be used: {e.Message}";
            return null;
        }
    }

    /// <summary>Called every frame until the data service took it.</summary>
    public void Apply()
    {
        if (Context.Global.GetIfExists<GameDataService>() is { DifficultyOverride: null } service)
            service.DifficultyOverride = settings;
    }
}
