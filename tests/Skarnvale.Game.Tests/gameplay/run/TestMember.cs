/*
 * Builds a pooled game member that notes its updates, time scales, releases and returns, so tests
 * can compare them with what the run did. Template puts the member on the root and hands it to the
 * initialization setter, which is how pools get their instances.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Run;

/// <summary>A game member that records what the game-update system tells it.</summary>
public sealed class TestMember : GameMemberPoolObject, IGameUpdateMember, IGameTimeScaleListener
{
    public static readonly Template<TestMember> Template = new("Member", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        setter.Objects = [root.AddComponent<TestMember>()];
    });

    public List<(float Time, float Delta)> Updates { get; } = [];

    public List<float> Scales { get; } = [];

    public int ReleasedCalls { get; private set; }

    public int Returns { get; private set; }

    public Action? OnUpdate { get; set; }

    public void GameLoopUpdate(float time, float deltaTime)
    {
        // Noted before the callback, so OnUpdate already finds the current call in the list.
        Updates.Add((time, deltaTime));
        OnUpdate?.Invoke();
    }

    public void TimeScaleChanged(float timeScale) => Scales.Add(timeScale);

    public override void ReturnToPool()
    {
        // Counted before the base call, so a return is noted even if that call throws.
        Returns++;
        base.ReturnToPool();
    }

    protected override void OnReleased() => ReleasedCalls++;
}
