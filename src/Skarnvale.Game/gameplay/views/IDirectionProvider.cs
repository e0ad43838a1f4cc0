using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Gives a heading in degrees: the turn about z that brings "up" (0, 1) onto the wanted direction (positive turns towards -x).</summary>
public interface IDirectionProvider
{
    float PointAt(Vector2 from);
}
