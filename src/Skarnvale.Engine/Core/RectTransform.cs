namespace Skarnvale.Engine;

/// <summary>The transform of a UI object.</summary>
public class RectTransform : Transform;
