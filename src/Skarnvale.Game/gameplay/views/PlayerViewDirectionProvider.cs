using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Points where the hero looks, wherever it is asked from.</summary>
public sealed class PlayerViewDirectionProvider(PlayerState player) : IDirectionProvider
{
    private readonly PlayerState _player = player ?? throw new ArgumentNullException(nameof(player));

    public float PointAt(Vector2 from)
    {
        var view = _player.ViewDirection;
        return MathF.Atan2(-view.X, view.Y) * (180f / MathF.PI);
    }
}
