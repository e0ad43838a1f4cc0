using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Experimental.Gameplay;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.Experimental;

/// <summary>A run on the real game scene built with the designers' trial parts, one effect put in for every skill.</summary>
public abstract class TrialsFixture : RunFixture
{
    public const string Effect = "effects/tires-hit";

    protected TrialsFixture(string? effect = Effect)
        : base(_ => EngineRuntime.Current!.Catalog.Register(GameScene.SceneName, s => GameScene.Build(s, () => SkillSoundTrials.Build(effect))))
    {
        StartRun();
    }

    protected GameSoundsController Sounds => GameScope.Get<GameSoundsController>();

    protected static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    protected static AudioPlayer[] Players(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new SceneObject("Hit " + i).AddComponent<AudioPlayer>())];

    /// <summary>Steps frames until <paramref name="seconds"/> of play time have passed.</summary>
    protected void PlayFor(float seconds)
    {
        var end = Manager.State!.PlayTime + seconds;
        for (var i = 0; i < 100_000 && Manager.State!.PlayTime < end; i++)
            Runtime.Step(Frame);
    }
}
