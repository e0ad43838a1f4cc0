using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// The custom workshop hero, held in static state for the whole process (nothing is saved): the picked picture,
/// its rendered 512 × 512 portrait, whether it is worn, its quarter turns and the chosen body. The workshop object
/// (persistent) holds the bodies, the stage its camera renders the portrait from, and the picker that brings the
/// picture. A picture is read and tested before anything changes; a refused one leaves the hero as it was. Every
/// change happens on the main thread.
/// </summary>
public sealed class Workshop : ScriptBehaviour
{
    public const int Size = 512;

    /// <summary>The longer side of the custom picture, in world units.</summary>
    public const float PictureWorldSize = 1.2f;

    public const string PickerTitle = "Choose hero image";
    public const string PickerFileName = "hero_image";

    private static Workshop? _instance;
    private static Action? _successCallback;
    private static Action<WorkshopPictureLoad>? _refusedCallback;
    private RenderTexture? _texture;
    private GalleryImagePicker? _picker;

    /// <summary>The picture picked from the gallery.</summary>
    public static Sprite? WorkshopHeroCustomImage { get; set; }

    /// <summary>The rendered portrait shown by the menus and the head-up display.</summary>
    public static Sprite? RenderedHero { get; set; }

    public static bool UseWorkshopHero { get; set; }

    /// <summary>Quarter turns of the custom picture, 0 to 3.</summary>
    public static int Rotation { get; set; }

    /// <summary>The chosen body, an index of the workshop's variants.</summary>
    public static int Variant { get; set; }

    /// <summary>The picker of the live workshop, or null before it exists.</summary>
    public static GalleryImagePicker? Picker => _instance?._picker;

    /// <summary>The bodies (set in the scene).</summary>
    public WorkshopHeroVariant[] Variants { get; set; } = [];

    /// <summary>Renders the stage into the portrait (set in the scene; none leaves the portrait as it is).</summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>The body on the stage (set in the scene).</summary>
    public SpriteRenderer? Hero { get; set; }

    /// <summary>The custom picture on the stage (set in the scene).</summary>
    public SpriteRenderer? CustomImage { get; set; }

    public static WorkshopHeroVariant SelectedVariant =>
        (_instance ?? throw new InvalidOperationException("No workshop exists yet.")).Variants[Variant];

    /// <summary>Pixels per unit that make the picture's longer side measure <see cref="PictureWorldSize"/>.</summary>
    public static float PixelsPerUnit(int width, int height) => Math.Max(width, height) / PictureWorldSize;

    /// <summary>A uniformly random body.</summary>
    public static int GetVariant() => RandomSource.Range(0, VariantCount());

    /// <summary>
    /// Opens the picker. <paramref name="successCallback"/> runs once a picked picture is worn;
    /// <paramref name="refusedCallback"/> gets a refused one, which changed nothing.
    /// </summary>
    public static void SelectImageDialog(Action? successCallback, Action<WorkshopPictureLoad>? refusedCallback = null)
    {
        _successCallback = successCallback;
        _refusedCallback = refusedCallback;
        Picker?.Open(PickerTitle, PickerFileName, WorkshopPicture.MaxSide);
    }

    /// <summary>The picker's answer: the picture is applied on the main thread's next drain.</summary>
    public static void SelectedImage(string path) => MainThread.Post(() => ApplyPicture(path));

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

    /// <summary>Dresses the stage with the chosen body and the turned picture, and renders it once into the portrait.</summary>
    public static void Render()
    {
        if (_instance is not { RenderCamera: { } camera, Hero: { } hero, CustomImage: { } custom } || _instance.Variants.Length == 0)
            return;
        var variant = SelectedVariant;
        hero.Sprite = variant.StandSprite;
        Place(custom, variant);
        camera.Render();
    }

    /// <summary>Dresses a run's hero: the custom picture at the body's spot, turned, and the body's animations.</summary>
    public static void SetupPlayer(SpriteRenderer customImage, SpriteAnimator animator)
    {
        ArgumentNullException.ThrowIfNull(customImage);
        ArgumentNullException.ThrowIfNull(animator);
        var variant = SelectedVariant;
        Place(customImage, variant);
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

    /// <summary>Takes the workshop hero off and forgets the picture; the live workshop keeps its portrait (tests).</summary>
    internal static void ResetState()
    {
        WorkshopHeroCustomImage = null;
        UseWorkshopHero = false;
        Rotation = 0;
        Variant = 0;
        _successCallback = null;
        _refusedCallback = null;
    }

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(Object);
        if (RenderCamera != null)
        {
            _texture = new RenderTexture(Size, Size, 32) { Name = "workshop-hero" };
            RenderCamera.TargetTexture = _texture;
            RenderCamera.Enabled = false;
            RenderedHero = Sprite.Create(_texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, default, "workshop-hero");
        }

        _picker = new SceneObject("Gallery image picker", Transform).AddComponent<GalleryImagePicker>();
        _picker.Completed += SelectedImage;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        _instance = null;
        _texture?.Release();
    }

    private static void ApplyPicture(string path)
    {
        var refused = _refusedCallback;
        var load = WorkshopPicture.Load(path);
        if (load.Picture is not { } picture)
        {
            Log.Warning($"The workshop refused the picture '{load.FileName}': {load.Problem} ({load.Detail}).");
            refused?.Invoke(load);
            return;
        }

        // Everything that can fail comes before the first change, so a failure leaves the hero as it was.
        var variant = GetVariant();
        var sprite = Sprite.Create(picture, PixelsPerUnit(picture.Width, picture.Height));
        var replaced = WorkshopHeroCustomImage?.Texture as Texture2D;
        WorkshopHeroCustomImage = sprite;
        UseWorkshopHero = true;
        Variant = variant;
        Render();

        // A picture can take 16 MB of video memory: the one it replaces is freed.
        replaced?.Release();
        _successCallback?.Invoke();
    }

    private static void Place(SpriteRenderer custom, WorkshopHeroVariant variant)
    {
        custom.Sprite = WorkshopHeroCustomImage;
        custom.Transform.LocalPosition = new Vector3(variant.ImagePosition.X, variant.ImagePosition.Y, 0f);
        custom.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rotation * 90f);
    }

    private static int VariantCount()
    {
        var count = _instance?.Variants.Length ?? 0;
        if (count == 0)
            throw new InvalidOperationException("The workshop has no hero bodies.");
        return count;
    }
}
