/*
 * Builds the whole gallery in code: Build picks the language and the sorting layers, then makes
 * the motion object, the world, the effects and the canvas, in that order. BuildWorld returns the
 * texture its second camera renders into, and BuildCanvas shows that texture in two images. One
 * GalleryMotion is passed through both and collects the ground material, star, spinner and
 * joystick it works with. The canvas is a column of sections filled by small helpers that create,
 * place and localize widgets.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// A scene that shows every widget of the engine at once, so one screenshot shows what the layer can draw:
/// world sprites through a camera (sorting layers, flips, a scrolling ground, world text), a camera picture
/// in colour and at half grey scale, simple, sliced, filled and radial images, wrapped, rich and Ukrainian
/// labels, buttons, a scroll area, a snapping list, a faded canvas group and the joystick.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";

    /// <summary>Logged with the count on every click of the counting button.</summary>
    public const string PressedInLog = "Gallery button clicked";
    /// <summary>
    /// The string table that Localize looks entries up in; the entry names passed to it must exist
    /// there.
    /// </summary>
    private const string Table = "Gallery";

    public static void Build(Scene scene)
    {
        _ = scene;
        // An engine runtime must already be current, since the content folder and the localization
        // both come from it.
        var runtime = EngineRuntime.Current!;
        var art = new GalleryArt(runtime.ContentRoot);
        var localization = runtime.Localization;
        // Opens the gallery in English whatever was selected before; without an "en" locale the
        // current selection stands. This comes before the canvas, whose language button reads the
        // selected locale's name as it is built.
        if (localization.GetLocale("en") is { } english)
            localization.SelectedLocale = english;
        // The world's renderers and GalleryEffects refer to these layers by name, so they are
        // defined before any renderer is made.
        SortingLayer.Define("Back", SortingLayer.DefaultName, "Front");

        var motion = new SceneObject("Gallery motion").AddComponent<GalleryMotion>();
        var picture = BuildWorld(art, motion);
        GalleryEffects.Build();
        BuildCanvas(art, picture, motion);
    }

    /// <summary>The world: a main camera over the top strip, a second one rendering a colourful corner into a texture.</summary>
    private static RenderTexture BuildWorld(GalleryArt art, GalleryMotion motion)
    {
        var main = new SceneObject("Main camera").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        main.OrthographicSize = 5f;
        main.BackgroundColor = GalleryArt.Background;
        main.IsMain = true;

        var ground = new SceneObject("Ground");
        // Centres the ground behind the "sprites" section. Taking OrthographicSize as half the
        // view's height and the canvas as 1920 units tall, one world unit is 192 canvas units, so
        // the centre lies (5 - 3.385) * 192 = 310 below the top, and the section's middle is 130 +
        // 360 / 2 = 310. Move one and the other must follow.
        ground.Transform.Position = new Vector3(0f, 3.385f, 5f);
        ground.Transform.LocalScale = new Vector3(5.2f, 1.8f, 1f);
        var mesh = ground.AddComponent<MeshRenderer>();
        mesh.SortingLayerName = "Back";
        // The texture scale is half the object's scale on both axes (5.2 / 2.6 = 1.8 / 0.9 = 2),
        // so the repeats are not stretched.
        mesh.Material = new Material(Shader.UnlitTexture) { MainTexture = art.Ground, MainTextureScale = new Vector2(2.6f, 0.9f) };
        // Taken back from the renderer, so that GalleryMotion scrolls the material the ground is
        // drawn with.
        motion.Ground = mesh.Material;

        // The three balls share a layer and a depth, so where they overlap the sorting order alone
        // decides: red (1) over blue (0) over green (-1).
        Sprite("Blue ball", art.Ball, new Vector3(-1.9f, 3.4f, 0f), 0.9f, order: 0);
        Sprite("Red ball", art.RedBall, new Vector3(-1.45f, 3.05f, 0f), 0.9f, order: 1);
        Sprite("Green ball behind", art.GreenBall, new Vector3(-1.0f, 3.4f, 0f), 0.9f, order: -1);
        // Starts inside the box GalleryMotion clamps it to (X -2.4 to 2.4, Y 2.5 to 4.1), so the
        // first push of the joystick does not make it jump.
        var star = Sprite("Star", art.Star, new Vector3(0.15f, 3.2f, -1f), 1.2f, order: 0, layer: "Front");
        motion.Steered = star.Transform;
        var spinner = Sprite("Spinning arrow", art.Arrow, new Vector3(1.2f, 3.3f, 0f), 0.9f, order: 0);
        spinner.Color = GalleryArt.Accent;
        motion.Spinner = spinner.Transform;
        var flipped = Sprite("Flipped arrow", art.Arrow, new Vector3(2.1f, 3.3f, 0f), 0.9f, order: 0);
        flipped.FlipY = true;
        flipped.Color = GalleryArt.Sky with { A = 0.75f };

        var damage = new SceneObject("Damage number").AddComponent<WorldText>();
        damage.Transform.Position = new Vector3(0.15f, 3.95f, 0f);
        damage.Text = "<b>+25</b>";
        damage.FontSize = 0.45f;
        damage.Color = new Color(1f, 0.9f, 0.35f);

        // A colourful corner of the world, seen by a camera that renders into a texture.
        var target = new RenderTexture(256, 256, 32) { Name = "gallery-picture" };
        var side = new SceneObject("Picture camera").AddComponent<Camera>();
        // Forty units to the right of the main camera, so the picture's sprites stay out of the
        // main view. They sit around X = 40 for the same reason and have to move together with
        // this camera.
        side.Transform.Position = new Vector3(40f, 0f, -10f);
        side.OrthographicSize = 1.2f;
        side.BackgroundColor = new Color(0.98f, 0.86f, 0.55f);
        side.TargetTexture = target;
        side.Depth = -1;
        Sprite("Picture ball", art.Ball, new Vector3(39.4f, 0.35f, 0f), 1.2f, order: 0);
        Sprite("Picture red", art.RedBall, new Vector3(40.55f, 0.4f, 0f), 1.0f, order: 0);
        Sprite("Picture green", art.GreenBall, new Vector3(39.9f, -0.55f, 0f), 1.1f, order: 0);
        Sprite("Picture star", art.Star, new Vector3(40.6f, -0.6f, -1f), 0.9f, order: 1);
        return target;
    }

    /// <summary>
    /// Scales X and Y alike and returns the renderer, so callers can tint or flip it or hand its
    /// transform to GalleryMotion.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, float scale, int order, string layer = SortingLayer.DefaultName)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    /// <summary>
    /// Sections are stacked by fixed numbers with a gap of 10: 130 + 360 + 10 = 500, 500 + 330 + 10
    /// = 840, and so on to 1790 + 120 = 1910. Changing one height means moving every section below
    /// it.
    /// </summary>
    private static void BuildCanvas(GalleryArt art, RenderTexture picture, GalleryMotion motion)
    {
        var root = SceneObject.CreateUI("Gallery canvas");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var canvas = root.Transform;

        // Header: the title follows the selected language; the button switches it.
        var title = MakeLabel(canvas, string.Empty, 58f, TextAlignment.MiddleLeft, GalleryArt.Text);
        PlaceTop(title.RectTransform!, 40f, 20f, 640f, 100f, left: true);
        Localize(title, "title");
        var language = MakeButton(art, canvas, "Language", out var languageLabel);
        PlaceTop(language.RectTransform!, 40f, 30f, 340f, 80f, left: false);
        var languageString = Localize(languageLabel, "language");
        // The argument is set after Localize has already bound the entry, so the string is
        // refreshed by hand to take in the language name.
        languageString.Arguments = [Localization.SelectedLocale?.DisplayName ?? string.Empty];
        languageString.RefreshString();
        language.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            var locales = Localization.Locales;
            // Steps to the next locale and wraps at the end: with three locales, index 2 gives (2
            // + 1) % 3 = 0.
            var next = locales[(IndexOf(locales, Localization.SelectedLocale) + 1) % locales.Count];
            // Set before the locale changes, because nothing here refreshes the string: the update
            // that comes with the new locale must already find the new name.
            languageString.Arguments = [next.DisplayName];
            Localization.SelectedLocale = next;
        });

        // Sprites: a frame over the strip the main camera shows.
        var strip = Section(art, canvas, 130f, 360f, "sprites", filled: false);
        _ = strip;

        // The camera picture, plain and at half grey scale.
        var grey = Section(art, canvas, 500f, 330f, "grey", filled: true);
        // Lowered by 25 to clear the caption: the picture's top edge is 330 / 2 + 25 - 250 / 2 =
        // 65 below the section's top, and the caption ends at 14 + 40 = 54.
        var plain = MakeRect("Picture", grey, new Vector2(-170f, -25f), new Vector2(250f, 250f)).AddComponent<RawImage>();
        plain.Texture = picture;
        // The grey copy gets the same render texture through its material, so its RawImage needs
        // no Texture of its own.
        var material = new Material(Shader.GrayScale) { MainTexture = picture };
        material.SetFloat(Shader.PropertyToID("_Amount"), 0.5f);
        var greyed = MakeRect("Picture at half grey", grey, new Vector2(170f, -25f), new Vector2(250f, 250f)).AddComponent<RawImage>();
        greyed.Material = material;

        // Images: sliced, filled bar, radial, preserved aspect.
        var images = Section(art, canvas, 840f, 250f, "fills", filled: true);
        var sliced = MakeImage(images, art.Rounded, new Vector2(-360f, -30f), new Vector2(220f, 120f), GalleryArt.Sky);
        sliced.Type = ImageType.Sliced;
        var barBack = MakeImage(images, art.Rounded, new Vector2(-50f, -30f), new Vector2(300f, 46f), new Color(0.08f, 0.1f, 0.15f));
        barBack.Type = ImageType.Sliced;
        // Made after its backing so that it draws on top, and smaller by 16 each way, which leaves
        // a rim of 8 all round. The Engine prefix is needed because plain Sprite here means this
        // class's helper method.
        var bar = MakeImage(images, Engine.Sprite.White, new Vector2(-50f, -30f), new Vector2(284f, 30f), GalleryArt.Leaf);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.65f;
        MakeImage(images, art.Disc, new Vector2(230f, -30f), new Vector2(140f, 140f), new Color(0.08f, 0.1f, 0.15f));
        // Lies over a dark disc of 140, leaving a rim of 10; a fill of 0.7 covers 0.7 * 360 = 252
        // degrees.
        var radial = MakeImage(images, art.Disc, new Vector2(230f, -30f), new Vector2(120f, 120f), GalleryArt.Accent);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        // The box is deliberately not square, so that the kept proportions show: a square picture
        // would be drawn 100 by 100 in it.
        var aspect = MakeImage(images, art.Star, new Vector2(400f, -30f), new Vector2(160f, 100f), Color.White);
        aspect.PreserveAspect = true;

        // Labels: wrapped, rich text, and one always in Ukrainian.
        var labels = Section(art, canvas, 1100f, 330f, null, filled: true);
        var wrapped = MakeLabel(labels, string.Empty, 32f, TextAlignment.TopLeft, GalleryArt.Text);
        PlaceTop(wrapped.RectTransform!, 30f, 22f, 960f, 120f, left: true);
        Localize(wrapped, "wrapped");
        var rich = MakeLabel(labels, string.Empty, 36f, TextAlignment.TopLeft, GalleryArt.Text);
        PlaceTop(rich.RectTransform!, 30f, 150f, 960f, 50f, left: true);
        Localize(rich, "rich");
        var greeting = MakeLabel(labels, string.Empty, 34f, TextAlignment.TopLeft, GalleryArt.Accent);
        PlaceTop(greeting.RectTransform!, 30f, 205f, 960f, 50f, left: true);
        var greetingString = Localize(greeting, "greeting");
        greetingString.Add("player", new StringVariable("Ada"));
        var ukrainian = MakeLabel(labels, string.Empty, 34f, TextAlignment.TopLeft, GalleryArt.Sky);
        PlaceTop(ukrainian.RectTransform!, 30f, 260f, 960f, 50f, left: true);
        // Uses the same entry as the label above, so the two differ only in their locale and in
        // the value of the player variable.
        var ukrainianString = Localize(ukrainian, "greeting");
        ukrainianString.LocaleOverride = Localization.System.GetLocale("uk");
        ukrainianString.Add("player", new StringVariable("Оксана"));

        // Buttons: one that counts its clicks, one that is switched off.
        var buttons = Section(art, canvas, 1440f, 130f, null, filled: true);
        // MakeImage names a panel after its sprite, so the sections would share a name. This one
        // gives the buttons a distinct widget path, such as the ones InputScript clicks by.
        buttons.Object.Name = "Buttons";
        var press = MakeButton(art, buttons, "Press", out var pressLabel);
        PlaceTop(press.RectTransform!, 30f, 25f, 300f, 80f, left: true);
        Localize(pressLabel, "button");
        var counter = MakeLabel(buttons, string.Empty, 32f, TextAlignment.MiddleLeft, GalleryArt.Dim);
        PlaceTop(counter.RectTransform!, 350f, 25f, 400f, 80f, left: true);
        // One variable shared by the label and the click listener: the listener only raises Value,
        // and the label shows it through the "count" binding.
        var count = new IntVariable(0);
        Localize(counter, "clicked").Add("count", count);
        press.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            // Raised before logging, so the first click logs (1).
            count.Value++;
            // The click check counts these lines.
            Log.Info($"{PressedInLog} ({count.Value}).");
        });
        var off = MakeButton(art, buttons, "Switched off", out var offLabel);
        PlaceTop(off.RectTransform!, 30f, 25f, 220f, 80f, left: false);
        // Plain text without Localize, so a change of language leaves it alone.
        offLabel.Text = "—";
        off.GetComponent<Button>()!.Interactable = false;

        // Scroll area and snapping list.
        var lists = Section(art, canvas, 1580f, 200f, null, filled: true);
        BuildScrollArea(art, lists);
        BuildSnapList(art, lists);

        // Joystick and a faded group.
        var bottom = Section(art, canvas, 1790f, 120f, null, filled: true);
        var joystick = BuildJoystick(art, bottom);
        // Must happen while the scene is being built, because GalleryMotion subscribes to the
        // joystick in its Start and does not look again.
        motion.Joystick = joystick;
        var faded = MakeRect("Faded group", bottom, new Vector2(230f, 0f), new Vector2(540f, 90f));
        // Alpha and raycasts are set on the group, so the image and label under it fade together
        // and let the pointer through without changes of their own.
        var group = faded.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.BlocksRaycasts = false;
        var fadedBack = MakeImage(faded.Transform, art.Rounded, Vector2.Zero, new Vector2(540f, 90f), GalleryArt.Rose);
        fadedBack.Type = ImageType.Sliced;
        var fadedLabel = MakeLabel(faded.Transform, string.Empty, 30f, TextAlignment.MiddleCenter, Color.White);
        Stretch(fadedLabel.RectTransform!);
        Localize(fadedLabel, "joystick");
    }

    /// <summary>
    /// Makes a vertical list taller than its view: 12 rows of 56 give 672 units of content behind a
    /// mask 170 high.
    /// </summary>
    private static void BuildScrollArea(GalleryArt art, Transform parent)
    {
        var view = MakeRect("Scroll area", parent, new Vector2(-255f, 0f), new Vector2(470f, 170f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollArea>();
        scroll.Horizontal = false;
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // Anchored to the view's top edge across its full width, with the pivot on top, so the
        // height extends downwards from the first row.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        const int rows = 12;
        content.SizeDelta = new Vector2(0f, rows * 56f);
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            var row = MakeImage(content, art.Rounded, Vector2.Zero, Vector2.Zero, i % 2 == 0 ? new Color(0.22f, 0.27f, 0.38f) : new Color(0.19f, 0.23f, 0.33f));
            row.Type = ImageType.Sliced;
            var rt = row.RectTransform!;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-12f, 50f);
            // Each row takes a step of 56 for a height of 50, with 3 free above and below: row 0
            // covers 3 to 53, row 1 covers 59 to 109, and row 11 ends at 669 of 672.
            rt.AnchoredPosition = new Vector2(0f, -i * 56f - 3f);
            var label = MakeLabel(row.Transform, string.Empty, 28f, TextAlignment.MiddleLeft, GalleryArt.Text);
            Stretch(label.RectTransform!);
            // Indents the text by 20. It has to follow Stretch, which sets the size and position
            // again and would undo it.
            label.RectTransform!.OffsetMin = new Vector2(20f, 0f);
            Localize(label, "row").Arguments = [i + 1];
            // Localize bound the entry before the row number was known, so the text is formatted
            // again with it.
            label.GetComponent<LocalizeStringEvent>()!.RefreshString();
        }
    }

    /// <summary>
    /// With a panel centred, (470 - 330) / 2 - 24 = 46 units of its neighbours remain visible at
    /// the sides, which shows that the list goes on.
    /// </summary>
    private static void BuildSnapList(GalleryArt art, Transform parent)
    {
        var list = MakeRect("Snap list", parent, new Vector2(255f, 0f), new Vector2(470f, 170f));
        list.AddComponent<Image>();
        list.AddComponent<RectMask>();
        var snap = list.AddComponent<HorizontalSnapList>();
        snap.Spacing = 24f;
        var content = SceneObject.CreateUI("Panels", list.Transform).RectTransform!;
        content.SizeDelta = new Vector2(0f, 170f);
        Color[] colours = [GalleryArt.Sky, GalleryArt.Accent, GalleryArt.Leaf, GalleryArt.Rose];
        for (var i = 0; i < colours.Length; i++)
        {
            var panel = MakeImage(content, art.Rounded, Vector2.Zero, new Vector2(330f, 150f), colours[i]);
            panel.Type = ImageType.Sliced;
            var label = MakeLabel(panel.Transform, string.Empty, 34f, TextAlignment.MiddleCenter, new Color(0.08f, 0.1f, 0.15f));
            Stretch(label.RectTransform!);
            Localize(label, "panel").Arguments = [i + 1];
            label.GetComponent<LocalizeStringEvent>()!.RefreshString();
        }

        snap.Content = content;
        // The panels are all created at the same position and the content has no width, so the
        // layout is left to the list. Setup therefore follows the panels and Content, and
        // GoToPanel follows Setup.
        snap.Setup();
        snap.GoToPanel(1);
    }

    /// <summary>
    /// The area is much wider than the disc drawn in it and carries the Joystick component itself.
    /// The handle is a child of the background, so its position is measured from the disc's centre.
    /// </summary>
    private static Joystick BuildJoystick(GalleryArt art, Transform parent)
    {
        var area = MakeRect("Joystick area", parent, new Vector2(-300f, 0f), new Vector2(420f, 110f));
        area.AddComponent<Image>();
        var background = MakeImage(area.Transform, art.Disc, Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.25f));
        var handle = MakeImage(background.Transform, art.Disc, Vector2.Zero, new Vector2(50f, 50f), GalleryArt.Accent);
        var joystick = area.AddComponent<Joystick>();
        joystick.Background = background.RectTransform;
        joystick.Handle = handle.RectTransform;
        return joystick;
    }

    /// <summary>A panel across the canvas from <paramref name="top"/> down, with an optional caption.</summary>
    private static Transform Section(GalleryArt art, Transform canvas, float top, float height, string? caption, bool filled)
    {
        // An unfilled section uses the frame sprite, so the world drawn by the main camera can be
        // seen through it.
        var panel = MakeImage(canvas, filled ? art.Rounded : art.Frame, Vector2.Zero, Vector2.Zero, filled ? GalleryArt.Panel : GalleryArt.Dim);
        panel.Type = ImageType.Sliced;
        // Panels are only decoration and must not take pointer hits.
        panel.RaycastTarget = false;
        var rt = panel.RectTransform!;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the canvas, so the width is relative: -60 leaves a margin of 30 on each
        // side.
        rt.SizeDelta = new Vector2(-60f, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
        if (caption != null)
        {
            var label = MakeLabel(panel.Transform, string.Empty, 30f, TextAlignment.TopLeft, GalleryArt.Dim);
            PlaceTop(label.RectTransform!, 24f, 14f, 900f, 40f, left: true);
            Localize(label, caption);
        }

        return panel.Transform;
    }

    /// <summary>
    /// Position and size apply to the anchors that CreateUI gives; callers that want an edge or a
    /// corner set new anchors afterwards.
    /// </summary>
    private static SceneObject MakeRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.AnchoredPosition = position;
        obj.RectTransform.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// The object takes the sprite's name, so images with the same sprite under one parent share a
    /// name unless the caller renames them.
    /// </summary>
    private static Image MakeImage(Transform parent, Sprite sprite, Vector2 position, Vector2 size, Color color)
    {
        var image = MakeRect(sprite.Name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The size of 100 by 50 lasts only until the caller runs PlaceTop or Stretch on the label.
    /// </summary>
    private static Label MakeLabel(Transform parent, string text, float size, TextAlignment alignment, Color color)
    {
        var label = MakeRect("Label", parent, Vector2.Zero, new Vector2(100f, 50f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Returns the object for placing and for its Button, and hands out the label, still empty, for
    /// the caller to fill. The label is stretched, so it follows whatever size the button is given
    /// later.
    /// </summary>
    private static SceneObject MakeButton(GalleryArt art, Transform parent, string name, out Label label)
    {
        var image = MakeImage(parent, art.Rounded, Vector2.Zero, new Vector2(300f, 80f), GalleryArt.Accent);
        image.Object.Name = name;
        image.Type = ImageType.Sliced;
        image.Object.AddComponent<Button>();
        label = MakeLabel(image.Transform, string.Empty, 32f, TextAlignment.MiddleCenter, new Color(0.1f, 0.08f, 0.06f));
        Stretch(label.RectTransform!);
        return image.Object;
    }

    private static LocalizedString Localize(Label label, string entry)
    {
        var localize = label.Object.AddComponent<LocalizeStringEvent>();
        // Connected before SetReference, so a string delivered as soon as the entry is bound still
        // reaches the label.
        localize.OnUpdateString.AddListener(text => label.Text = text);
        localize.SetReference(Table, entry);
        // Callers add variables or arguments to the returned string; those that set Arguments
        // while building refresh it themselves.
        return localize.StringReference;
    }

    /// <summary>Places a rectangle by its top-left (or top-right) corner, inset from the parent's top edge.</summary>
    private static void PlaceTop(RectTransform rt, float inset, float top, float width, float height, bool left)
    {
        // Anchor and pivot share one corner, so the position is simply the inset from it. On the
        // right the inset is negated: the language button, with inset 40 and top 30, sits at (-40,
        // -30) from the top-right corner.
        var x = left ? 0f : 1f;
        rt.AnchorMin = rt.AnchorMax = new Vector2(x, 1f);
        rt.Pivot = new Vector2(x, 1f);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(left ? inset : -inset, -top);
    }

    /// <summary>
    /// Makes a rectangle fill its parent and keep doing so when the parent is resized: with the
    /// anchors in opposite corners, a zero SizeDelta means exactly the parent's size.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Compares by reference. A null or unlisted locale counts as the first, so the language button
    /// then moves on to the second one, or stays on the first if there is no other.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Locale> locales, Locale? locale)
    {
        for (var i = 0; i < locales.Count; i++)
        {
            if (ReferenceEquals(locales[i], locale))
                return i;
        }

        return 0;
    }
}
