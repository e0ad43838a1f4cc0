using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// Steers the hero with the on-screen joystick (mouse drag, WASD, arrows): the direction, made unit length, is the
/// hero's move direction and, unless the stick is released, its view direction too, so the hero keeps facing its
/// last way. The stick is drawn only while the joystick setting is on; it steers either way.
/// </summary>
public sealed partial class TouchController : LazyComponent
{
    [Dependency(Required = false)] private GameManager? _gameManager;
    [Dependency] private GameDataService _gameDataService = null!;

    /// <summary>(set in the scene)</summary>
    public Joystick Joystick { get; set; } = null!;

    public void SyncJoystickSettings()
    {
        if (!IsInit)
            return;
        Joystick.SetVisible(_gameDataService.Data.Settings.JoystickOn);
    }

    public void OnInputReceived(Vector2 v)
    {
        if (!IsInit || _gameManager == null)
            return;
        var length = v.Length();
        var n = length > 0.00001f ? v / length : Vector2.Zero;
        var player = _gameManager.State?.Player;
        if (player == null)
            return;
        player.MoveDirection = n;
        if (n != Vector2.Zero)
            player.ViewDirection = n;
    }

    protected override void InitInnerState()
    {
        Joystick.InputReceived += OnInputReceived;
        (CurrentContext ?? Context.Global).Register(this);
    }

    protected override void Initialized() => SyncJoystickSettings();

    protected override void Destroyed() => Joystick.InputReceived -= OnInputReceived;
}
