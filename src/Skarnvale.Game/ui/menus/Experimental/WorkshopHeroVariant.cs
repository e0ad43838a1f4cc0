using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>One body the workshop hero can wear: its animations, its standing picture and where the custom picture sits on it.</summary>
[Serializable]
public sealed class WorkshopHeroVariant
{
    public SpriteAnimatorController? Animation;
    public Sprite? StandSprite;
    public Vector2 ImagePosition;
}
