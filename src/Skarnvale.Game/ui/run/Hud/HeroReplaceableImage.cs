using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>An upgrade card's picture: the hero (mirrored by default) or another picture at its own scale.</summary>
public sealed partial class HeroReplaceableImage : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;

    /// <summary>Local scale while the hero is shown (set in the scene).</summary>
    public Vector3 ScaleHero { get; set; } = new(-1f, 1f, 1f);

    /// <summary>Local scale while another picture is shown (set in the scene).</summary>
    public Vector3 ScaleOther { get; set; } = Vector3.One;

    /// <summary>Its own image (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    /// <summary>Finds a picture by its content key (set in the scene; none: the game's art).</summary>
    public Func<string, Sprite?>? Pictures { get; set; }

    public void DisplayHero()
    {
        Transform.LocalScale = ScaleHero;
        HeroImage.ShowHero(Image, _gameManager, Pictures);
        if (Workshop.UseWorkshopHero)
            Workshop.SetupHeroImage(Transform, ScaleHero, Image);
    }

    public void DisplayOtherSprite(Sprite? sprite)
    {
        Transform.LocalScale = ScaleOther;
        Image.Sprite = sprite;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
