/*
 * Builds the whole art sheet in one call to Build: it loads the art library, sets up a camera and
 * a canvas, and lays the library's entries out as cells on pages. Items turns the library into a
 * flat list, Cell draws one entry of it, and Image, Label and the placing helpers create and
 * anchor the interface objects. The pages are handed to an ArtSheet, which shows one at a time and
 * raises PageShown for the title. The page of world pictures has to be added last, because
 * ArtSheet ties the world objects to the last index.
 */
using System.Diagnostics;
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;

namespace Skarnvale.App;

/// <summary>
/// The contact sheet of the art set (--scene art): every picture, every state of every animation (playing) and
/// every sound (its waveform; a click plays it), each with its key, thirty to a page; the last page shows them in
/// the world at the size of a run.
/// </summary>
public static class ArtScene
{
    public const string SceneName = "Art";
    private const string Table = "Art";
    private const int Columns = 5;
    private const int Rows = 6;
    private const float CellWidth = 200f;
    private const float CellHeight = 272f;
    private const float Top = 200f;

    private static readonly Color Background = new(0.16f, 0.17f, 0.23f);
    private static readonly Color Text = new(0.93f, 0.94f, 0.97f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var clock = Stopwatch.StartNew();
        var library = ArtLibrary.CreateDefault(Application.TemporaryCachePath);
        library.Preload(library.Book.Pictures.Keys.Concat(library.Book.Animations.Keys).Concat(library.Book.Sounds.Keys));
        var items = Items(library);
        var pruned = library.PruneCache();
        Log.Info($"Art set ready: {library.Book.Pictures.Count} pictures, {library.Book.Animations.Count} animations and {library.Book.Sounds.Count} sounds " +
                 $"in {clock.ElapsedMilliseconds} ms ({library.Generated} made, {library.Cached} from the cache, {pruned} old files removed).");

        var camera = new SceneObject("Art camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.BackgroundColor = Background;
        camera.OrthographicSize = ArtWorld.ViewSize;
        camera.IsMain = true;
        var player = new SceneObject("Art sound").AddComponent<AudioSource>();

        var root = SceneObject.CreateUI("Art canvas");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var sheet = root.AddComponent<ArtSheet>();
        var checker = Checker();
        var perPage = Columns * Rows;
        // Rounds up, so a partly filled page counts: 61 items give (61 + 29) / 30 = 3 pages, and
        // no items give 0, which leaves only the world page.
        var pageCount = (items.Count + perPage - 1) / perPage;
        for (var p = 0; p < pageCount; p++)
        {
            var page = SceneObject.CreateUI($"Page {p + 1}", root.Transform);
            Stretch(page.RectTransform!);
            // Takes the page's own slice of the list, cut short on the last page. The place within
            // the page gives the cell: index 37 is place 7 on the second page, so column 2, row 1.
            for (var i = p * perPage; i < Math.Min(items.Count, (p + 1) * perPage); i++)
                Cell(page.Transform, items[i], (i - p * perPage) % Columns, (i - p * perPage) / Columns, checker, player);
            sheet.Pages.Add(page);
        }

        // Added after the item pages, since ArtSheet.Show switches World on only for the last page
        // in the list.
        var worldPage = SceneObject.CreateUI("In the world", root.Transform);
        Stretch(worldPage.RectTransform!);
        Hud(worldPage.Transform, library);
        sheet.Pages.Add(worldPage);
        sheet.World = ArtWorld.Build(library);
        pageCount++;

        var title = Label(root.Transform, string.Empty, 46f, TextAlignment.MiddleCenter);
        Place(title.RectTransform!, new Vector2(0f, -40f), new Vector2(760f, 110f), top: true);
        var localize = title.Object.AddComponent<LocalizeStringEvent>();
        localize.OnUpdateString.AddListener(text => title.Text = text);
        localize.SetReference(Table, "title");
        var number = new IntVariable(1);
        localize.StringReference.Add("page", number);
        localize.StringReference.Add("pages", new IntVariable(pageCount));
        localize.RefreshString();
        sheet.PageShown += page => number.Value = page + 1;
        Arrow(root.Transform, library, "back", -1f, () => sheet.Turn(-1, byHand: true));
        Arrow(root.Transform, library, "next", 1f, () => sheet.Turn(1, byHand: true));
        // Comes last: it needs the full page list to hide everything but the first page, and the
        // PageShown handler must already be attached.
        sheet.Show(0);
    }

    /// <summary>A few interface pictures over the world, at the size a head-up display would show them.</summary>
    private static void Hud(Transform page, ArtLibrary library)
    {
        for (var i = 0; i < 3; i++)
            Corner(page, library.GetSprite(i < 2 ? ArtKeys.Heart : ArtKeys.HeartEmpty), new Vector2(60f + i * 76f, -190f), 70f);
        Corner(page, library.GetSprite(ArtKeys.Coins), new Vector2(60f, -270f), 64f);
        var coins = Label(page, "125", 44f, TextAlignment.MiddleLeft);
        PlaceCorner(coins.RectTransform!, new Vector2(110f, -270f), new Vector2(200f, 64f));
        Corner(page, library.GetSprite("skills/bavovna"), new Vector2(60f, -350f), 90f);
        Corner(page, library.GetSprite("skills/ladybug"), new Vector2(160f, -350f), 90f);
        Corner(page, library.GetSprite("skills/berserk"), new Vector2(260f, -350f), 90f);
        var pause = Image(page, library.GetSprite(ArtKeys.Pause), Vector2.Zero, new Vector2(100f, 100f));
        pause.RectTransform!.AnchorMin = pause.RectTransform.AnchorMax = new Vector2(1f, 1f);
        pause.RectTransform.Pivot = new Vector2(1f, 1f);
        pause.RectTransform.AnchoredPosition = new Vector2(-30f, -180f);
        var stick = Image(page, library.GetSprite(ArtKeys.JoystickBase), Vector2.Zero, new Vector2(260f, 260f));
        stick.RectTransform!.AnchorMin = stick.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        stick.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        Image(stick.Transform, library.GetSprite(ArtKeys.JoystickHandle), new Vector2(40f, 30f), new Vector2(150f, 150f));
    }

    private static void Corner(Transform page, Sprite sprite, Vector2 at, float size) =>
        PlaceCorner(Image(page, sprite, Vector2.Zero, new Vector2(size, size)).RectTransform!, at, new Vector2(size, size));

    /// <summary>
    /// Measures from the top left corner of the page: x is the element's left edge and y its
    /// vertical middle, negative going down, so elements of different heights line up when given
    /// the same y.
    /// </summary>
    private static void PlaceCorner(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Each item fills exactly one of Still, Clip and Sound, which Cell relies on to choose what to
    /// draw. An animation gives one item per clip, so there can be more cells than keys in the
    /// book.
    /// </summary>
    private static List<ArtSheetItem> Items(ArtLibrary library)
    {
        var items = new List<ArtSheetItem>();
        foreach (var key in library.Book.Pictures.Keys)
            items.Add(new ArtSheetItem(key, library.GetSprite(key), null, null));
        foreach (var key in library.Book.Animations.Keys)
        {
            foreach (var clip in library.GetAnimation(key).Clips)
                items.Add(new ArtSheetItem($"{key} · {clip.Name}", null, clip, null));
        }

        foreach (var key in library.Book.Sounds.Keys)
            items.Add(new ArtSheetItem(key, null, null, library.GetClip(key)));
        return items;
    }

    private static void Cell(Transform page, ArtSheetItem item, int column, int row, Sprite checker, AudioSource player)
    {
        // Centres the five columns on the page: column 0 lands at -2 * 206 = -412, column 2 at 0,
        // column 4 at 412. Rows go down from Top in steps of 278, so row 5 starts at -1590.
        var x = (column - (Columns - 1) / 2f) * (CellWidth + 6f);
        var y = -Top - row * (CellHeight + 6f);
        var cell = SceneObject.CreateUI(item.Label, page);
        var rt = cell.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(CellWidth, CellHeight);

        // The checker's centre is 36 above the cell's, so it spans 8 to 192 units from the cell's
        // top; the caption starts at 196 and ends at 272, the cell's height. The picture is 8
        // units smaller and leaves a checkered rim.
        var back = Image(cell.Transform, checker, new Vector2(0f, 36f), new Vector2(184f, 184f));
        // The first non-null source wins; with neither a still nor a clip the item must be a
        // sound. A clip needs at least one frame here, which ArtSheetAnimation then replaces as
        // time goes on.
        var picture = Image(cell.Transform, item.Still ?? item.Clip?.Frames[0] ?? Waveform(item.Sound!), new Vector2(0f, 36f), new Vector2(176f, 176f));
        picture.PreserveAspect = true;
        if (item.Clip != null)
        {
            var animation = cell.AddComponent<ArtSheetAnimation>();
            animation.Image = picture;
            animation.Clip = item.Clip;
        }

        var text = item.Sound != null ? $"{item.Label} ({item.Sound.Length:0.00} s)" : item.Label;
        var label = Label(cell.Transform, text, 21f, TextAlignment.TopCenter);
        Place(label.RectTransform!, new Vector2(0f, -196f), new Vector2(CellWidth, 76f), top: true);
        if (item.Sound is { } sound)
        {
            var button = back.Object.AddComponent<Button>();
            button.OnClick.AddListener(() => player.PlayOneShot(sound));
        }
    }

    /// <summary>
    /// side is -1 for the left edge and 1 for the right, and the offset points inward: -side * 90
    /// gives 90 or -90. Both use the Back picture; the right one is mirrored by a negative x scale,
    /// and the pivot in the middle of its width keeps it in place.
    /// </summary>
    private static void Arrow(Transform canvas, ArtLibrary library, string name, float side, Action turn)
    {
        var image = Image(canvas, library.GetSprite(ArtKeys.Back), Vector2.Zero, new Vector2(110f, 110f));
        image.Object.Name = name;
        var rt = image.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(side < 0 ? 0f : 1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(-side * 90f, -40f);
        if (side > 0)
            rt.LocalScale = new Vector3(-1f, 1f, 1f);
        image.Object.AddComponent<Button>().OnClick.AddListener(turn);
    }

    /// <summary>A grey checkerboard behind each picture, so its edges and see-through parts show.</summary>
    private static Sprite Checker()
    {
        const int Size = 184;
        var t = new Texture2D(Size, Size) { Name = "art-checker", FilterMode = FilterMode.Point };
        for (var y = 0; y < Size; y++)
        {
            // Squares are 23 pixels wide, 8 to a side. Pixel (30, 5) gives 1 + 0, an odd sum, so
            // the lighter grey.
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, (x / 23 + y / 23) % 2 == 0 ? new Color(0.55f, 0.57f, 0.63f) : new Color(0.62f, 0.64f, 0.7f));
        }

        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>The sound's samples as a picture: the loudest and quietest sample of each column.</summary>
    private static Sprite Waveform(AudioClip clip)
    {
        const int W = 176, H = 96;
        var t = new Texture2D(W, H) { Name = clip.Name };
        var reader = clip.OpenReader();
        var samples = new float[clip.Samples * clip.Channels];
        reader.Read(samples);
        // Values per column, with channels not told apart. A clip of 44100 values gives 250 per
        // column; for one shorter than 176 the result is held at 1, and the columns past its end
        // stay flat.
        var per = Math.Max(1, samples.Length / W);
        for (var x = 0; x < W; x++)
        {
            // Starting from 0 makes each column's bar touch the zero line, even where its samples
            // all lie on one side of it.
            float lo = 0f, hi = 0f;
            for (var i = x * per; i < Math.Min(samples.Length, (x + 1) * per); i++)
            {
                lo = MathF.Min(lo, samples[i]);
                hi = MathF.Max(hi, samples[i]);
            }

            // Maps 1 to row 0 and -1 to row 95, so hi gives the smaller row. Silence gives 47 for
            // both, which still draws a line one pixel thick.
            var y0 = (int)((1f - hi) * (H - 1) / 2f);
            var y1 = (int)((1f - lo) * (H - 1) / 2f);
            for (var y = 0; y < H; y++)
                t.SetPixel(x, y, y >= y0 && y <= y1 ? new Color(0.2f, 0.75f, 0.68f) : new Color(0.1f, 0.1f, 0.16f, y == H / 2 ? 1f : 0.85f));
        }

        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, W, H), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>
    /// Creates a picture anchored to its parent's centre; callers that want another spot overwrite
    /// the anchors afterwards. With both anchors equal, SizeDelta is the size itself.
    /// </summary>
    private static Image Image(Transform parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(sprite.Name, parent);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static Label Label(Transform parent, string text, float size, TextAlignment alignment)
    {
        var obj = SceneObject.CreateUI("Label", parent);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Text;
        label.WordWrap = true;
        return label;
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size, bool top)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, top ? 1f : 0.5f);
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Anchors at opposite corners with a zero SizeDelta make the rectangle follow its parent's
    /// size.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
