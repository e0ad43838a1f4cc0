namespace Skarnvale.Engine;

/// <summary>Clips the drawing and hit-testing of its object and everything under it to its rectangle (scroll views).</summary>
public sealed class RectMask : ScriptBehaviour;
