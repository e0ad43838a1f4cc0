/*
 * Builds the puzzle piece from its template under this component's node when Get is first called,
 * then hands out that same piece for as long as it exists. The puzzle settings come from the
 * injected data service once dependencies are resolved.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>Makes the one puzzle piece of the game scene on first use and keeps it; a reset hides it.</summary>
public sealed partial class PuzzleFactory : LazyComponent, IResettable
{
    [Dependency] private GameDataService _gameDataService = null!;
    private PuzzlesConfiguration _configuration = null!;
    private Puzzle? _puzzle;

    /// <summary>The piece's template (set in the scene).</summary>
    public Template<Puzzle> Template { get; set; } = null!;

    public PuzzlesConfiguration Configuration => _configuration;

    public Puzzle Get()
    {
        // The first call finds null here and builds the piece; a piece that no longer exists is
        // replaced the same way.
        if (EngineObject.Exists(_puzzle))
            return _puzzle!;
        _puzzle = InstantiateAndResolve(Template, CurrentContext ?? Context.Global, Transform);
        return _puzzle;
    }

    public void ResetState()
    {
        // A reset before the first Get has no piece to touch and does not build one.
        if (EngineObject.Exists(_puzzle))
            _puzzle!.ResetState();
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void AfterResolve() => _configuration = _gameDataService.StaticData.Puzzles;

    protected override void Initialized()
    {
    }
}
