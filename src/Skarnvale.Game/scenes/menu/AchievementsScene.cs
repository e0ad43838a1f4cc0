using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.UI.AchievementsPage;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The achievements page's scene: a grid of every achievement's tile, the prize gift and the page's buttons.</summary>
public static class AchievementsScene
{
    public const string Table = "Achievements";
    private const int Columns = 5;
    private static readonly Vector2 TileSize = new(196f, 134f);
    private static readonly Vector2 Step = new(TileSize.X + 14f, TileSize.Y + 8f);

    /// <summary>The height between the title and the prize that the tiles have.</summary>
    private const float GridBand = 1440f;
    private const float TileNamePixels = 8.5f;

    /// <summary>The names keep clear of the tiles' rounded edges: long Ukrainian names otherwise touch them.</summary>
    internal const float NamePadding = 24f;
    private const float TileProgressPixels = 9f;

    /// <summary>A tile's reward grows with the achievement's place in its own series (the first of a series pays least).</summary>
    private static readonly int[] RewardBySeriesStep = [150, 300, 500, 800, 1000, 1500];

    public static void Build(Scene scene)
    {
        _ = scene;
        var art = GameArt.Library;
        var root = MenuPageKit.Content("Achievements", Table, out var canvas, out var group);

        var collection = root.AddComponent<AchievementsCollection>();
        collection.ChalksGetEffect = ChalksEffect(art.GetSprite(ArtKeys.Chalk));
        // The tiles' band: from under the title down to the prize.
        var grid = UiKit.Centered("Tiles", root.Transform, new Vector2(0f, 20f), new Vector2(Columns * Step.X, GridBand));
        collection.AchievementViews = [.. Tiles(grid.Transform, art)];
        var layout = grid.AddComponent<TileGrid>();
        layout.Tiles = [.. collection.AchievementViews.Select(v => v.Object.RectTransform!)];
        layout.Columns = Columns;
        layout.Step = Step;
        layout.BandHeight = GridBand;
        layout.Place(Columns);

        var prizeRoot = UiKit.Centered("Prize", root.Transform, new Vector2(0f, -780f), new Vector2(520f, 150f));
        UiKit.Fill(prizeRoot, UiKit.Panel, raycastTarget: true);
        var gift = UiKit.Centered("Gift", prizeRoot.Transform, new Vector2(-170f, 0f), new Vector2(120f, 120f));
        var giftBack = UiKit.Fill(gift, new Color(1f, 1f, 1f, 0.25f));
        giftBack.Sprite = art.GetSprite(ArtKeys.Gift);
        var giftFill = UiKit.Fill(UiKit.Rect("Fill", gift.Transform), Color.White);
        giftFill.Sprite = art.GetSprite(ArtKeys.Gift);
        giftFill.Type = ImageType.Filled;
        giftFill.FillMethod = FillMethod.Vertical;
        var prizeText = UiKit.Label(prizeRoot.Transform, "Count", new Vector2(90f, 0f), new Vector2(300f, 120f), 72f, UiKit.Ink);
        var prize = prizeRoot.AddComponent<PrizeButton>();
        prize.Text = prizeText;
        prize.GiftTransform = gift.Transform;
        prize.GiftImage = giftFill;
        var prizeButton = prizeRoot.AddComponent<Button>();
        prizeButton.OnClick.AddListener(prize.Click);
        UiKit.Press(prizeButton);

        AchievementsPage? page = null;
        UiKit.Button(root.Transform, "Back", Table, "back", new Vector2(-330f, -900f), new Vector2(340f, 100f), () => page?.GoToMain());
        // The platform's own achievements screen opens through the button's script.
        var platform = UiKit.Button(root.Transform, "Platform", Table, "platform", new Vector2(250f, -900f), new Vector2(500f, 100f), static () => { });
        platform.Object.AddComponent<StoreImgChangerScript>();
        // The badge of the platform whose screen the button opens.
        var badge = UiKit.Centered("Platform badge", platform.Transform, new Vector2(-212f, 6f), new Vector2(54f, 54f));
        UiKit.Fill(badge, Color.White);
        badge.AddComponent<PlatformBasedImage>().Android = GameArt.Library.GetSprite(ArtKeys.Star);
        page = MenuPageKit.Attach<AchievementsPage>(canvas, root, group);
    }

    private static IEnumerable<AchievementView> Tiles(Transform parent, ArtLibrary art)
    {
        var names = Enum.GetValues<AchievementNames>();
        var seriesStep = 0;
        for (var i = 0; i < names.Length; i++)
        {
            seriesStep = i > 0 && Series(names[i]) == Series(names[i - 1]) ? seriesStep + 1 : 0;
            // Placed by the grid.
            var tile = UiKit.Centered(names[i].ToString(), parent, Vector2.Zero, TileSize);
            var image = UiKit.Fill(tile, AchievementView.InProgressColor);
            image.Sprite = art.GetSprite(ArtKeys.Panel);
            var progress = UiKit.Label(tile.Transform, "Progress", new Vector2(0f, -50f), new Vector2(TileSize.X, 34f), 30f, UiKit.Ink);
            var name = UiKit.Localized(tile.Transform, "Name", Table, NameEntry(names[i]), new Vector2(0f, 17f), new Vector2(TileSize.X - NamePadding, 96f), 24f, UiKit.Ink);
            // Fifty tiles share the page: on a small window the usual readable floor would push a three-line name
            // over the progress below it, so these two shrink with the page a little further.
            name.MinimumPixelSize = TileNamePixels;
            progress.MinimumPixelSize = TileProgressPixels;
            var view = tile.AddComponent<AchievementView>();
            view.Achievement = names[i];
            view.Chalks = RewardBySeriesStep[Math.Min(seriesStep, RewardBySeriesStep.Length - 1)];
            view.Image = image;
            view.Progress = progress;
            var button = tile.AddComponent<Button>();
            button.OnClick.AddListener(view.Click);
            UiKit.Press(button);
            yield return view;
        }
    }

    /// <summary>The entry of the page's table that names an achievement on its tile.</summary>
    public static string NameEntry(AchievementNames name) => "name." + name;

    /// <summary>The series of an achievement: its name without digits (Kill1kEnemies and Kill5kEnemies share one).</summary>
    private static string Series(AchievementNames name) => new([.. name.ToString().Where(c => !char.IsDigit(c) && c != 'k')]);

    // A UI object on the page's canvas: sizes and speeds are canvas pixels, and it plays on the real clock.
    private static Template<ParticleSystem> ChalksEffect(Sprite? chalk) =>
        new("Chalks effect", root => GameScreensBuilder.CanvasBurst(
            root, chalk, Color.White, AchievementsCollection.MaxEffectParticles, 1.2f, new ParticleRange(0.6f, 1.2f)), ui: true);
}
