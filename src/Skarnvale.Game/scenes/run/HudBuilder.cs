/*
 * Assembles the run's display in code and returns its canvas object, which GameScene searches for
 * the HUD component and whose transform it passes to SkillPointerBuilder. Build creates the
 * widgets from back to front, then hands those that change during a run to the components that
 * hold them: HUD, HealthBar, PuzzlesText, WaveText and TouchController. Bar and Filled make the
 * horizontal gauges. Circle supplies one disc picture, cached in a static field, for the coin, the
 * stick and its handle.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The head-up display of the game scene on a 1080 × 1920 canvas: the steering area with its stick under
/// everything, the score, the coins and the pause button along the top, the level-up progress and the hero's
/// health bar under them, the collected-puzzle counter and the wave banner.
/// </summary>
internal static class HudBuilder
{
    public static readonly Color Coin = new(0.98f, 0.80f, 0.25f);
    public static readonly Color HealthRed = new(0.86f, 0.22f, 0.24f);
    public static readonly Color HealthLate = new(0.98f, 0.86f, 0.78f);
    public static readonly Color Progress = new(0.45f, 0.78f, 0.98f);
    public static readonly Color TopShade = new(0.07f, 0.08f, 0.13f, 0.45f);

    /// <summary>The banner's colour of each wave; waves past the list keep the last.</summary>
    public static readonly Color[] WaveColors =
    [
        new(0.95f, 0.93f, 0.88f), new(0.62f, 0.90f, 0.55f), new(0.45f, 0.78f, 0.98f),
        new(0.96f, 0.66f, 0.26f), new(0.93f, 0.36f, 0.36f),
    ];

    /// <summary>
    /// The action goes to the menu button. GameScene passes one that looks up the pause screen only
    /// when it runs, because that screen is built after this display; until then a press does
    /// nothing.
    /// </summary>
    public static SceneObject Build(Action pause)
    {
        var canvas = UiKit.Canvas("Game display", 20);
        // Comes first because the steering area covers the whole canvas and takes pointer input;
        // placed later, it would lie over the menu button and catch its presses.
        var joystick = BuildJoystick(canvas.Transform);

        // Light text over a light map ground needs a shade behind the top row to stay readable.
        UiKit.Fill(UiKit.Centered("Top shade", canvas.Transform, new Vector2(0f, 870f), new Vector2(1080f, 130f)), TopShade);
        var score = UiKit.Label(canvas.Transform, "Score", new Vector2(0f, 870f), new Vector2(520f, 110f), 84f, UiKit.Ink);
        score.Text = "000000";

        // The top row shares y = 870 on a canvas reaching 540 to each side: icon -502 to -438,
        // coins -430 to -170, score -260 to 260, button 280 to 520. Widening one means checking
        // its neighbours.
        var coinIcon = UiKit.Centered("Coin icon", canvas.Transform, new Vector2(-470f, 870f), new Vector2(64f, 64f));
        UiKit.Fill(coinIcon, Coin).Sprite = Circle();
        var coinsLabel = UiKit.Label(canvas.Transform, "Coins", new Vector2(-300f, 870f), new Vector2(260f, 100f), 64f, UiKit.Ink, TextAlignment.MiddleLeft);
        coinsLabel.Text = "0";
        var coins = coinsLabel.Object.AddComponent<CoinsAmountText>();
        coins.Text = coinsLabel;

        UiKit.Button(canvas.Transform, "Menu", GameScene.Table, "pause", new Vector2(400f, 870f), new Vector2(240f, 100f), pause);

        var progress = Bar(canvas.Transform, "Level-up progress", new Vector2(0f, 785f), new Vector2(1000f, 26f), Progress, out _);
        // Filled leaves a gauge full, so this one is emptied for the start of the run.
        progress.FillAmount = 0f;

        var healthRoot = UiKit.Centered("Hero health", canvas.Transform, new Vector2(-230f, 720f), new Vector2(540f, 56f));
        // The pale gauge and the red one have the same size and place. The red is added second and
        // covers it, so the pale shows only where the red fill is shorter. The dark back comes
        // with this Bar, which is why the red needs only Filled.
        var late = Bar(healthRoot.Transform, "Delayed", Vector2.Zero, new Vector2(540f, 56f), HealthLate, out _);
        var health = UiKit.Centered("Health", healthRoot.Transform, Vector2.Zero, new Vector2(540f, 56f));
        var healthFill = Filled(health, HealthRed);
        var healthText = UiKit.Label(healthRoot.Transform, "Health text", Vector2.Zero, new Vector2(540f, 56f), 40f, UiKit.Ink);
        healthText.Text = string.Empty;
        var healthBar = healthRoot.AddComponent<HealthBar>();
        healthBar.Health = healthFill;
        healthBar.DelayedHealth = late;
        healthBar.Text = healthText;

        var puzzles = UiKit.Centered("Puzzles", canvas.Transform, new Vector2(400f, 720f), new Vector2(240f, 80f));
        var puzzlesGroup = puzzles.AddComponent<CanvasGroup>();
        var piece = UiKit.Centered("Piece", puzzles.Transform, new Vector2(-70f, 0f), new Vector2(56f, 56f));
        UiKit.Fill(piece, UiKit.Amber);
        var puzzlesLabel = UiKit.Label(puzzles.Transform, "Count", new Vector2(40f, 0f), new Vector2(160f, 80f), 56f, UiKit.Amber, TextAlignment.MiddleLeft);
        puzzles.AddComponent<PuzzlesText>().Text = puzzlesLabel;

        var waves = UiKit.Centered("Waves", canvas.Transform, new Vector2(0f, 380f), new Vector2(900f, 200f));
        var banner = UiKit.Label(waves.Transform, "Banner", Vector2.Zero, new Vector2(900f, 200f), 130f, UiKit.Ink);
        // The banner's light colours sit on light grounds too: a dark rim keeps it readable on every map.
        banner.OutlineColor = UiKit.Night;
        banner.OutlineWidth = 7f;
        var waveText = waves.AddComponent<WaveText>();
        waveText.Text = banner;
        waveText.Colors = WaveColors;

        var hud = canvas.AddComponent<HUD>();
        hud.ScoreText = score;
        hud.CoinsAmountText = coins;
        hud.LevelUpTimeProgress = progress;
        // HUD receives the CanvasGroup around the whole counter, not the PuzzlesText component, so
        // piece and number can be faded together.
        hud.PuzzlesText = puzzlesGroup;
        canvas.AddComponent<TouchController>().Joystick = joystick;
        return canvas;
    }

    /// <summary>The whole screen steers; the stick rests low in the middle and jumps under the pointer when pressed.</summary>
    private static Joystick BuildJoystick(Transform parent)
    {
        var area = UiKit.Rect("Steering", parent);
        // Fully transparent, yet a raycast target: the fill exists only to receive the pointer.
        UiKit.Fill(area, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var background = UiKit.Centered("Stick", area.Transform, new Vector2(0f, -640f), new Vector2(300f, 300f));
        UiKit.Fill(background, new Color(1f, 1f, 1f, 0.18f)).Sprite = Circle();
        // A child of the disc, so it travels along when the stick jumps to the pointer.
        var handle = UiKit.Centered("Handle", background.Transform, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Fill(handle, new Color(1f, 1f, 1f, 0.45f)).Sprite = Circle();
        var joystick = area.AddComponent<Joystick>();
        joystick.Background = background.RectTransform;
        joystick.Handle = handle.RectTransform;
        return joystick;
    }

    /// <summary>
    /// Puts the dark back on the root and the coloured fill on a child of equal size, and returns
    /// the fill, since that is what callers change.
    /// </summary>
    private static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill, out Image back)
    {
        var root = UiKit.Centered(name, parent, position, size);
        back = UiKit.Fill(root, new Color(0f, 0f, 0f, 0.45f));
        var bar = UiKit.Centered(name + " fill", root.Transform, Vector2.Zero, size);
        return Filled(bar, fill);
    }

    /// <summary>
    /// With the Filled type, FillAmount sets the visible share of the width: 0.25 of a 540-wide bar
    /// shows 135.
    /// </summary>
    private static Image Filled(SceneObject obj, Color color)
    {
        var image = UiKit.Fill(obj, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        return image;
    }

    /// <summary>
    /// Made on the first call to Circle and kept across later builds of the display; each image
    /// tints the white disc with its own colour.
    /// </summary>
    private static Sprite? _circle;

    /// <summary>A white disc with a soft edge.</summary>
    private static Sprite Circle()
    {
        if (_circle != null)
            return _circle;
        const int size = 64;
        var texture = new Texture2D(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the disc's centre, with r = 32. In row 32, x
                // = 62 gives about 30.5 and clamps to alpha 1, x = 63 gives about 31.5 and alpha
                // 0.5; a corner, at about 44.5, clamps to 0.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
            }
        }

        // Pixel writes take effect with Apply, so it must follow the loops.
        texture.Apply();
        return _circle = Sprite.Create(texture);
    }
}
