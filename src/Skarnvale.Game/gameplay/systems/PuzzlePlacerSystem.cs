using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Systems.Core;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Places the puzzle piece <c>SpawnDistance</c> from the hero every <c>SpawnDelay</c> seconds of game time, and at
/// once when the hero has gone <c>RespawnDistance</c> or farther from a placed piece. A pick-up puts the next
/// placement off by the piece's fade. Once every story is open nothing is placed.
/// </summary>
public sealed partial class PuzzlePlacerSystem : CooldownSystem, IEcsInitSystem
{
    [Dependency] private EcsFilter<PickedUpPuzzle> _filter = null!;
    [Dependency] private PuzzleFactory _puzzleFactory = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    private PlayerState _playerState = null!;
    private PuzzlesConfiguration _configuration = null!;
    private Puzzle? _puzzle;

    public override float Interval => _configuration.SpawnDelay;

    public void Init()
    {
        _playerState = GameManager.State!.Player;
        _configuration = _gameDataService.StaticData.Puzzles;
    }

    protected override void TimePassed()
    {
        ResetTimer();
        if (IsAllStoriesOpen)
            return;
        _puzzle ??= _puzzleFactory.Get();
        var position = _playerState.Position + PlacerMath.RandomDirection() * _configuration.SpawnDistance;
        var sprite = GameArt.Library.GetSprite(RandomUtils.RandomEntry(_configuration.Sprites));
        _puzzle.Place(sprite, position);
    }

    protected override void OnRun()
    {
        if (IsAllStoriesOpen || _puzzle == null)
            return;
        RespawnIfFar();
        foreach (var member in _filter.Members())
        {
            SubtractTimer(_puzzle.HideAnimationDuration);
            member.GetEntity().Destroy();
        }
    }

    private bool IsAllStoriesOpen => _gameDataService.IsAllStoriesOpen;

    private void RespawnIfFar()
    {
        if (_puzzle!.IsRepositioning || _puzzle.IsPickedUp)
            return;
        var at = _puzzle.Transform.Position;
        var distance = Vector2.Distance(_playerState.Position, new Vector2(at.X, at.Y));
        if (distance >= _configuration.RespawnDistance)
            TimePassed();
    }
}
