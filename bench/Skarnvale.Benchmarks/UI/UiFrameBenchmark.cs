/*
 * Measures what a UI frame costs when little of the tree changes. Setup builds a grid of cards
 * under one canvas through the Rect, Image and Label helpers, keeps one card and one counter label
 * as the parts that change, and places the pointer. Frame changes those two, then dispatches the
 * pointer and collects the draw list. The two narrower benchmarks repeat only one of those last
 * steps, on a tree that nothing changes between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.UI;

/// <summary>
/// One frame of a UI of 500 widgets (50 cards of a panel, an icon, a bar, a button with its label, a title and
/// more): a card moves and a counter label changes its text (re-laid out), the pointer is hit-tested and
/// dispatched, and the whole tree is walked and submitted to the draw list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmark
{
    private const int Cards = 50;
    /// <summary>
    /// Texts are made up front so that Frame does not add string formatting and its allocations to
    /// the measured cost.
    /// </summary>
    private readonly string[] _counts = Enumerable.Range(0, 100).Select(i => i.ToString("000")).ToArray();
    private EngineRuntime _runtime = null!;
    private RectTransform _moving = null!;
    private Label _counter = null!;
    private int _frame;

    public int WidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.CreateHeadless();
        var root = SceneObject.CreateUI("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var sprite = Sprite.Create(Texture2D.Solid(32, 32, Color.White), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        for (var i = 0; i < Cards; i++)
        {
            // Five columns 200 apart run from x -400 to 400, and ten rows 180 apart from y -800 to
            // 820. Card 7 is column 2, row 1, at (0, -620). The 190 by 170 size leaves a gap of 10
            // both ways.
            var card = Rect("card", root.Transform, new Vector2((i % 5) * 200f - 400f, (i / 5) * 180f - 800f), new Vector2(190f, 170f));
            card.AddComponent<CanvasGroup>().Alpha = 0.9f;
            Image(card.Transform, sprite, Vector2.Zero, new Vector2(190f, 170f)).Type = ImageType.Sliced;
            Image(card.Transform, sprite, new Vector2(-50f, 30f), new Vector2(60f, 60f));
            var bar = Image(card.Transform, sprite, new Vector2(0f, -20f), new Vector2(160f, 16f));
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.4f + i * 0.01f;
            var button = Image(card.Transform, sprite, new Vector2(0f, -60f), new Vector2(150f, 40f));
            button.Type = ImageType.Sliced;
            button.Object.AddComponent<Button>();
            Label(button.Transform, "Buy", new Vector2(150f, 40f));
            Label(card.Transform, "Card " + i, new Vector2(120f, 40f)).RectTransform!.AnchoredPosition = new Vector2(30f, 40f);
            var counter = Label(card.Transform, "000", new Vector2(60f, 30f));
            counter.RectTransform!.AnchoredPosition = new Vector2(50f, 10f);
            if (i == 0)
                _counter = counter;
            var icon = Image(card.Transform, sprite, new Vector2(60f, 30f), new Vector2(30f, 30f));
            icon.Type = ImageType.Filled;
            icon.FillMethod = FillMethod.Radial360;
            icon.FillAmount = 0.6f;
            Image(card.Transform, sprite, new Vector2(-70f, -20f), new Vector2(16f, 16f)).RaycastTarget = false;
            Image(card.Transform, sprite, new Vector2(70f, 70f), new Vector2(24f, 24f)).Color = new Color(1f, 0.8f, 0.2f);
            // Card 25 starts at (-400, 100), but the first Frame moves it out of the grid to y 0,
            // where it stays.
            if (i == Cards / 2)
                _moving = card.RectTransform!;
        }

        WidgetCount = root.GetComponentsInChildren<Graphic>().Length;
        // Each card holds seven images and three labels, so 50 cards make 500. Adding or removing
        // a graphic in the loop, or changing Cards, must be matched here or setup fails.
        if (WidgetCount != 500)
            throw new InvalidOperationException($"The tree has {WidgetCount} widgets, not 500.");
        _runtime.Input.SetPointer(new Vector2(270f, 480f));
        for (var i = 0; i < 10; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // x runs from 0 to 39 and starts over, so the card stays within a short stretch however
        // many frames are run.
        _moving.AnchoredPosition = new Vector2(_frame % 40, 0f);
        // Neighbouring frames always pick different texts, even at the wrap from "099" to "000",
        // so the label never gets the text it already has.
        _counter.Text = _counts[_frame % _counts.Length];
        // Dispatch and Collect come after both changes, so they work on this frame's position and
        // text.
        _runtime.Pointer.Dispatch(_runtime.Input);
        _runtime.Renderer.Collect();
        return _runtime.Renderer.DrawList.Count;
    }

    /// <summary>The hit-test and dispatch part of a frame alone.</summary>
    [Benchmark]
    public void HitTestOnly() => _runtime.Pointer.Dispatch(_runtime.Input);

    /// <summary>The walk and submit part of a frame alone.</summary>
    [Benchmark]
    public void SubmitOnly() => _runtime.Renderer.Collect();

    private static SceneObject Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.AnchoredPosition = position;
        obj.RectTransform.SizeDelta = size;
        return obj;
    }

    private static Image Image(Transform parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = Rect("image", parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Labels start at the parent's anchor point; callers that need an offset set AnchoredPosition
    /// on the returned label.
    /// </summary>
    private static Label Label(Transform parent, string text, Vector2 size)
    {
        var label = Rect("label", parent, Vector2.Zero, size).AddComponent<Label>();
        label.FontSize = 28f;
        label.Text = text;
        label.Alignment = TextAlignment.MiddleCenter;
        return label;
    }
}
