namespace Skarnvale.Engine;

/// <summary>A component that draws straight in screen pixels while it is active and enabled.</summary>
public abstract class ScreenDrawer : ScriptBehaviour, IDrawSource
{
    public int DrawOrder { get; set; }

    protected override void OnEnable() => EngineRuntime.Require().Renderer.Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.Renderer.Remove(this);

    public abstract void Submit(DrawList drawList);
}
