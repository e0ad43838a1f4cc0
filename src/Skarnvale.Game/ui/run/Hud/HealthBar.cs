using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>The hero's health bar: it binds to the new hero at every run start and starts with the delayed fill in place.</summary>
public sealed partial class HealthBar : HealthBarView, IGameStartListener
{
    private PlayerState? _player;

    public void GameStarted()
    {
        _player?.HealthChanged -= UpdateHealthBar;
        _player = GameManager.State?.Player;
        UpdateHealthBar();
        Animation.End();
        _player?.HealthChanged += UpdateHealthBar;
    }

    public void UpdateHealthBar()
    {
        var player = GameManager.State?.Player;
        if (player != null)
            Show(player.Health, player.HealthPercent, false);
    }

    protected override void InitBar() => (CurrentContext ?? Context.Global).RegisterMultiple<IGameStartListener>(this);

    protected override void Destroyed() => _player?.HealthChanged -= UpdateHealthBar;
}
