using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.AchievementsPage;

/// <summary>
/// Lays the achievement tiles out in rows under its own object and scales the grid to the band it has: a portrait
/// window keeps the authored columns; a wider window takes more columns and grows the grid into the width it
/// gives, so the tiles' text stays readable instead of shrinking with the window's height.
/// </summary>
public sealed class TileGrid : ScriptBehaviour
{
    /// <summary>The most the grid grows past its authored size.</summary>
    public const float MaxScale = 2f;

    private Vector2 _laidOutFor = new(-1f, -1f);

    /// <summary>The tiles in reading order (set in the scene).</summary>
    public IReadOnlyList<RectTransform> Tiles { get; set; } = [];

    /// <summary>Columns of a portrait window (set in the scene).</summary>
    public int Columns { get; set; } = 5;

    /// <summary>One tile's place: its size plus the gap to the next (set in the scene).</summary>
    public Vector2 Step { get; set; }

    /// <summary>The height of the band the grid has on the page, in canvas units (set in the scene).</summary>
    public float BandHeight { get; set; }

    /// <summary>What is kept free at the sides of the canvas, in canvas units.</summary>
    public float SideMargin { get; set; } = 30f;

    /// <summary>
    /// The columns and the scale that show <paramref name="count"/> tiles biggest on a canvas
    /// <paramref name="canvasWidth"/> wide: never fewer columns than <paramref name="columns"/>, never grown
    /// past <see cref="MaxScale"/>, never shrunk below the authored size.
    /// </summary>
    public static (int Columns, float Scale) Fit(int count, int columns, Vector2 step, float canvasWidth, float bandHeight, float sideMargin)
    {
        var best = (Columns: columns, Scale: 1f);
        var width = canvasWidth - (2f * sideMargin);
        for (var c = columns; c <= Math.Max(columns, count); c++)
        {
            var rows = (count + c - 1) / c;
            var scale = MathF.Min(MaxScale, MathF.Min(width / (c * step.X), bandHeight / (rows * step.Y)));
            if (scale > best.Scale + 0.001f)
                best = (c, scale);
        }

        return best;
    }

    protected override void Update()
    {
        var canvas = Object.GetComponentInParent<Canvas>();
        var size = canvas?.RectTransform?.SizeDelta ?? Vector2.Zero;
        if (size == _laidOutFor || Tiles.Count == 0)
            return;
        _laidOutFor = size;
        var (columns, scale) = Fit(Tiles.Count, Columns, Step, size.X, BandHeight, SideMargin);
        Place(columns);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Puts the tiles in rows of <paramref name="columns"/>, centred on this object.</summary>
    public void Place(int columns)
    {
        var rows = (Tiles.Count + columns - 1) / columns;
        var top = (rows - 1) * Step.Y / 2f;
        for (var i = 0; i < Tiles.Count; i++)
            Tiles[i].AnchoredPosition = new Vector2(((i % columns) - ((columns - 1) / 2f)) * Step.X, top - ((i / columns) * Step.Y));
    }
}
