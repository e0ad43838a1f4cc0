using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>The shopkeeper's picture, drawn at random from the shop's pictures at every visit.</summary>
public sealed partial class PellamImage : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;

    /// <summary>Its own image (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    public void Display() => RunTexts.Picture(Image, _gameDataService.StaticData.ShopUI.GetRandomPellam());

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
