/*
 * Assembles the upgrade shop under a parent transform and returns its ShopScreen with the
 * references set. Build creates the window and its controls, asks Card for each upgrade card, then
 * gives the finished parts to the components that run the shop. Lambdas made before the ShopScreen
 * capture a variable that is filled in later, so they test it for null. The story tutorial comes
 * last, on a hidden cover that belongs to the root and not to the panel.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;
using static SkarnvaleOnECS.Scenes.GameScreensBuilder;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The upgrade shop: the shopkeeper, three upgrade cards, the heal and refresh buttons, the statistics and the way out.</summary>
internal static class ShopScreenBuilder
{
    /// <summary>
    /// Sizes the option array and the card column. The layout is fitted to three: a fourth card
    /// would be centred at y = -590, over the heal and refresh buttons at -560.
    /// </summary>
    public const int Offers = 3;
    /// <summary>
    /// Feeds both the label on the heal button and ShopHeal.Price, so the price shown and the price
    /// set start out equal.
    /// </summary>
    public const int HealPrice = 100;
    public const int HealStep = 50;

    public static ShopScreen Build(Transform parent)
    {
        var (root, group, panel) = Window(parent, "Shop screen", new Vector2(1040f, 1700f));
        ShopScreen? screen = null;
        var p = panel.Transform;
        var pellam = Picture(p, "Shopkeeper", new Vector2(-370f, 690f), new Vector2(220f, 220f));
        var pellamImage = pellam.Object.AddComponent<PellamImage>();
        pellamImage.Image = pellam;
        Caption(p, "shop", new Vector2(0f, 700f), new Vector2(500f, 130f), 100f, UiKit.Amber);
        var statistics = ChooseSkillScreenBuilder.StatisticsButton(p, new Vector2(410f, 700f), () => screen?.OpenStatistics());

        var list = panel.AddComponent<ShopUpgradeOptionsList>();
        var options = new ShopUpgradeOption[Offers];
        // Card centres fall at y = 400, 70 and -260. With cards 310 high and a step of 330, a gap
        // of 20 stays between neighbours.
        for (var i = 0; i < Offers; i++)
            options[i] = Card(p, i, new Vector2(0f, 400f - i * 330f));
        list.Options = options;

        var healObject = UiKit.Face("Heal", p, new Vector2(-250f, -560f), new Vector2(440f, 130f), green: true);
        var healButton = healObject.GetComponent<Button>()!;
        Caption(healObject.Transform, "heal", new Vector2(-60f, 0f), new Vector2(280f, 120f), 54f, UiKit.Night);
        // The text is written once and its reference is not kept, so a later change to heal.Price
        // would not reach this label.
        Text(healObject.Transform, "Price", new Vector2(140f, 0f), new Vector2(140f, 120f), 50f, UiKit.Night).Text = HealPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var heal = healObject.AddComponent<ShopHeal>();
        heal.Button = healButton;
        heal.Price = HealPrice;
        heal.HealthHeal = HealStep;
        healButton.OnClick.AddListener(heal.Click);

        var refresh = panel.AddComponent<RefreshUpgradeOptions>();
        // No null test is needed in this lambda, since refresh is assigned before the button is
        // made.
        var refreshButton = UiKit.Button(p, "Refresh", GameScene.Table, "refresh", new Vector2(250f, -560f), new Vector2(440f, 130f), () => refresh.Refresh());
        var cost = Text(refreshButton.Transform, "Cost", new Vector2(170f, 0f), new Vector2(90f, 120f), 50f, UiKit.Night);
        refresh.RefreshButton = refreshButton.Object;
        refresh.RefreshCostText = cost;
        refresh.Refreshes = Text(p, "Refreshes", new Vector2(480f, -560f), new Vector2(60f, 60f), 40f);
        refresh.OptionsList = list;
        // The advert button has the same centre and size as the refresh button, so they cover each
        // other when both are active; the refresh component holds both.
        refresh.ViewAd = ChooseSkillScreenBuilder.AdvertButton(p, new Vector2(250f, -560f), new Vector2(440f, 130f));

        UiKit.Button(p, "Close", GameScene.Table, "close", new Vector2(0f, -720f), new Vector2(500f, 120f), () => screen?.Close());

        screen = root.AddComponent<ShopScreen>();
        screen.CanvasGroup = group;
        screen.Root = panel.Transform;
        screen.UpgradeOptions = list;
        screen.RefreshUpgradeOptions = refresh;
        screen.StatisticsButton = statistics;
        screen.ShopHeal = heal;
        screen.PellamImage = pellamImage;
        // Must be set before the story is built below, which is stored through screen.Tutorial.
        screen.Tutorial = panel.AddComponent<ShopTutorial>();
        // The first visit's picture tutorial over the whole shop (its buttons wait), hidden until it plays.
        var cover = UiKit.Rect("Tutorial", root.Transform);
        UiKit.Fill(cover, UiKit.Dim, raycastTarget: true);
        // Taller than the story, so the tap cue under it has its own ground and the shop's buttons stay hidden.
        var area = UiKit.Centered("Story", cover.Transform, Vector2.Zero, new Vector2(960f, 1420f));
        UiKit.Fill(area, UiKit.Night, raycastTarget: true);
        // StoryFor puts the tap cue at y = -665 with a height of 80, so it ends at -705, just
        // inside the area's lower edge at -710. If the story file raises a StoryFileException,
        // StoryFor logs it and returns a story without scenes, so the shop is still built.
        screen.Tutorial.Tutorial = TutorialBuilder.StoryFor(area, GameScene.StoryPath(GameScene.ShopTutorialStory), "shop's tutorial");
        screen.Tutorial.TutorialObject = cover;
        cover.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds one upgrade card and returns its option with the picture, text, price and effect
    /// references set. The texts and pictures are created without upgrade data; the index only goes
    /// into the object's name.
    /// </summary>
    private static ShopUpgradeOption Card(Transform parent, int index, Vector2 position)
    {
        var card = UiKit.Centered("Upgrade " + index, parent, position, new Vector2(980f, 310f));
        var frame = UiKit.Fill(card, Color.White, raycastTarget: true);
        // The groups' frames are rounded cards, their own dark inside the card's ground: sliced, their rims run
        // along the card's edges at any size.
        frame.Type = ImageType.Sliced;
        var t = card.Transform;
        // An unfilled container, 18 units in from the card on each side (980 - 944 = 36 across,
        // 310 - 274 = 36 down). The positions below are measured from its centre.
        var inner = UiKit.Centered("Inside", t, Vector2.Zero, new Vector2(944f, 274f));

        var i = inner.Transform;
        var option = card.AddComponent<ShopUpgradeOption>();
        option.Button = card.AddComponent<Button>();
        UiKit.Press(option.Button);
        option.OptionFrame = frame;
        option.Icon = Picture(i, "Icon", new Vector2(-360f, 30f), new Vector2(180f, 180f));
        option.Level = Text(i, "Level", new Vector2(-360f, -100f), new Vector2(110f, 54f), 44f, UiKit.Amber);
        option.UpgradeName = Localizable(i, "Name", new Vector2(40f, 90f), new Vector2(580f, 70f), 52f, UiKit.Ink, TextAlignment.MiddleLeft);
        var target = Picture(i, "Target", new Vector2(-200f, 10f), new Vector2(80f, 80f));
        // Sits on the same object as the picture it is given, and the option keeps this component
        // instead of the plain image.
        var replaceable = target.Object.AddComponent<HeroReplaceableImage>();
        replaceable.Image = target;
        option.Target = replaceable;
        option.TargetName = Localizable(i, "Target name", new Vector2(60f, 10f), new Vector2(420f, 60f), 38f, UiKit.Ink, TextAlignment.MiddleLeft);
        option.TypeIcon = Picture(i, "Type", new Vector2(-200f, -80f), new Vector2(70f, 70f));
        option.Description = Localizable(i, "Description", new Vector2(60f, -80f), new Vector2(420f, 80f), 38f, Good, TextAlignment.MiddleLeft);
        var price = UiKit.Centered("Price", i, new Vector2(370f, -80f), new Vector2(170f, 80f));
        UiKit.Fill(price, HudBuilder.Coin);
        option.Price = Text(price.Transform, "Amount", Vector2.Zero, new Vector2(170f, 80f), 48f, UiKit.Night);
        option.ParticleSystem = Burst(t, ArtKeys.Coins, HudBuilder.Coin);
        option.Sound = Sound(card, ArtKeys.Buy);
        // Clicks go to the same Select method that Autoplay calls directly, so a change there
        // affects both ways of buying.
        option.Button.OnClick.AddListener(option.Select);
        return option;
    }
}
