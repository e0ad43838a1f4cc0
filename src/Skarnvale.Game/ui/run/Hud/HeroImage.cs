using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>The chosen hero's menu picture on the in-run screens; the workshop portrait while the workshop hero is worn.</summary>
public sealed partial class HeroImage : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;

    /// <summary>Its own image (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    /// <summary>Finds a picture by its content key (set in the scene; none: the game's art).</summary>
    public Func<string, Sprite?>? Pictures { get; set; }

    public void Display()
    {
        ShowHero(Image, _gameManager, Pictures);
        if (Workshop.UseWorkshopHero)
            Workshop.SetupHeroImage(Transform, Vector3.One, Image);
    }

    /// <summary>The run hero's menu picture on <paramref name="image"/>, when the key leads to one.</summary>
    internal static void ShowHero(Image image, GameManager gameManager, Func<string, Sprite?>? pictures)
    {
        var hero = gameManager.HeroConfiguration;
        if (hero == null)
            return;
        var sprite = pictures != null ? pictures(hero.InMenuImage) : GameArt.Library.TryGetSprite(hero.InMenuImage, out var art) ? art : null;
        if (sprite != null)
            image.Sprite = sprite;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
