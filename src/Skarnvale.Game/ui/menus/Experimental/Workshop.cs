using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// The custom workshop hero, held in static state for the whole process (nothing is saved): the picked picture,
/// its rendered 512 × 512 portrait, whether it is worn, its quarter turns and the chosen body. The workshop object
/// (persistent) holds the bodies and renders the portrait; the gallery window that picks the picture comes with the
/// menus. Every change happens on the main thread.
/// </summary>
public sealed class Workshop : ScriptBehaviour
{
    public const int Size = 512;
    private static Workshop? _instance;

    /// <summary>The picture picked from the gallery.</summary>
    public static Sprite? WorkshopHeroCustomImage { get; set; }

    /// <summary>The rendered portrait shown by the menus and the head-up display.</summary>
    public static Sprite? RenderedHero { get; set; }

    public static bool UseWorkshopHero { get; set; }

    /// <summary>Quarter turns of the custom picture, 0 to 3.</summary>
    public static int Rotation { get; set; }

    /// <summary>The chosen body, an index of the workshop's variants.</summary>
    public static int Variant { get; set; }

    /// <summary>The bodies (set in the scene).</summary>
    public WorkshopHeroVariant[] Variants { get; set; } = [];

    /// <summary>Draws the portrait (set in the scene; none leaves the portrait as it is).</summary>
    public Action? RenderPortrait { get; set; }

    public static WorkshopHeroVariant SelectedVariant =>
        (_instance ?? throw new InvalidOperationException("No workshop exists yet.")).Variants[Variant];

    /// <summary>A uniformly random body.</summary>
    public static int GetVariant() => RandomSource.Range(0, VariantCount());

    public static void NextVariant()
    {
        Variant = (Variant + 1) % VariantCount();
        Render();
    }

    /// <summary>One quarter turn back: 0, 3, 2, 1, 0.</summary>
    public static void Rotate()
    {
        Rotation--;
        if (Rotation < 0)
            Rotation = 3;
        Render();
    }

    public static void Render() => _instance?.RenderPortrait?.Invoke();

    /// <summary>Dresses a run's hero: the custom picture at the body's spot, turned, and the body's animations.</summary>
    public static void SetupPlayer(SpriteRenderer customImage, SpriteAnimator animator)
    {
        ArgumentNullException.ThrowIfNull(customImage);
        ArgumentNullException.ThrowIfNull(animator);
        var variant = SelectedVariant;
        customImage.Sprite = WorkshopHeroCustomImage;
        customImage.Transform.LocalPosition = new Vector3(variant.ImagePosition.X, variant.ImagePosition.Y, 0f);
        customImage.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rotation * 90f);
        animator.Controller = variant.Animation;
    }

    /// <summary>The display's hero pictures show the portrait; the hero's node and scale stay as they are.</summary>
    public static void SetupHeroImage(Transform hero, Vector3 scale, Image image)
    {
        _ = hero;
        _ = scale;
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = RenderedHero;
    }

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(Object);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private static int VariantCount()
    {
        var count = _instance?.Variants.Length ?? 0;
        if (count == 0)
            throw new InvalidOperationException("The workshop has no hero bodies.");
        return count;
    }
}
