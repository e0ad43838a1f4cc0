using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>The chosen hero's menu picture on the in-run screens; the workshop portrait while the workshop hero is worn.</summary>
public sealed partial class HeroImage : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;

    /// <summary>Its own image (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    /// <summary>Finds a picture by its content key (set in the scene; none keeps the image's picture).</summary>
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
        if (hero != null && pictures?.Invoke(hero.InMenuImage) is { } sprite)
            image.Sprite = sprite;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
