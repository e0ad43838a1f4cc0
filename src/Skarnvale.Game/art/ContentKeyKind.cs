namespace SkarnvaleOnECS.Art;

/// <summary>What the content expects a key to be.</summary>
public enum ContentKeyKind
{
    /// <summary>A still picture (icons, portraits, frames, covers).</summary>
    Picture,
    /// <summary>Something shown moving: a hero's movement, an enemy, a bullet or a skill instance template.</summary>
    Animation,
    /// <summary>A ground that tiles.</summary>
    Ground,
    /// <summary>A burst effect: an animation and the sound of the same name.</summary>
    Effect,
}
