/*
 * Builds the page where the player picks a hero or a map. Build makes two stretched groups over
 * the same area, one per selector, and gives each its own CanvasGroup, which SelectorBridge
 * receives together with the selectors. The tabs and the previous, choose and next buttons talk
 * only to the bridge, so one row of buttons serves both groups. BuildSelector makes the parts the
 * two groups have in common, while BuildHeroView and BuildMapView add the details of the chosen
 * item. CustomizePage sits on the canvas and handles the way back to the main page.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Menus;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The hero and map selection's scene "CustomizeScene": the heroes and the maps selectors on one page, tabs that
/// switch between them, the shared previous, choose and next buttons, and the back button.
/// </summary>
public static class CustomizeScene
{
    public const string SceneName = "CustomizeScene";
    /// <summary>
    /// The localized tabs, the choose button and both random switches take their texts from this
    /// table, so a new entry key used here must exist in it.
    /// </summary>
    public const string Table = "Customize";

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = UiKit.Canvas("Customize", 30);
        var root = UiKit.SafeRoot("Root", canvas.Transform);
        var rootGroup = root.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Background", root.Transform), UiKit.Night, raycastTarget: true);
        // These three are filled further down, after the buttons that use them. Each lambda
        // captures the variable itself, so it sees the later value, and the null check turns an
        // earlier click into nothing.
        CustomizePage? page = null;
        SelectorBridge? bridge = null;
        SkarnvaleOnECS.Experimental.BuyHeroMapWindow? box = null;

        var heroesGroup = UiKit.Rect("Heroes", root.Transform);
        // The selector's parts, its view and later its CanvasGroup all land on this one group
        // object or beneath it, so whatever acts on the group acts on the whole tab.
        var heroes = BuildSelector<HeroesSelector, RandomHeroToggle>(heroesGroup.Transform, "random-hero");
        heroes.HeroView = BuildHeroView(heroesGroup.Transform);
        var mapsGroup = UiKit.Rect("Maps", root.Transform);
        var maps = BuildSelector<MapsSelector, RandomMapToggle>(mapsGroup.Transform, "random-map");
        maps.MapView = BuildMapView(mapsGroup.Transform);

        MenuKit.IconButton(root.Transform, "Back", ArtKeys.Back, new Vector2(-440f, 850f), new Vector2(130f, 130f), () => page?.GoToMain());
        UiKit.Button(root.Transform, "Heroes tab", Table, "heroes", new Vector2(-70f, 850f), new Vector2(300f, 110f), () => bridge?.SwitchToHeroes());
        UiKit.Button(root.Transform, "Maps tab", Table, "maps", new Vector2(260f, 850f), new Vector2(300f, 110f), () => bridge?.SwitchToMaps());
        MenuKit.TextButton(root.Transform, "Previous", "<", new Vector2(-380f, -850f), new Vector2(160f, 130f), () => bridge?.Previous());
        UiKit.Button(root.Transform, "Choose", Table, "choose", new Vector2(0f, -850f), new Vector2(440f, 130f), () => bridge?.Choose());
        MenuKit.TextButton(root.Transform, "Next", ">", new Vector2(380f, -850f), new Vector2(160f, 130f), () => bridge?.Next());

        MenuKit.IconButton(root.Transform, "Hero and map box", ArtKeys.Gift, new Vector2(440f, 700f), new Vector2(130f, 130f), () => box?.Open());
        // The window gets the canvas as its parent, not the root, which keeps it outside the
        // root's safe area and outside the CanvasGroup handed to the page.
        box = WorkshopBuilder.BuildBoxWindow(canvas.Transform);

        bridge = root.AddComponent<SelectorBridge>();
        bridge.HeroesSelector = heroes;
        bridge.HeroesCanvasGroup = heroesGroup.AddComponent<CanvasGroup>();
        bridge.MapsSelector = maps;
        bridge.MapsCanvasGroup = mapsGroup.AddComponent<CanvasGroup>();

        page = canvas.AddComponent<CustomizePage>();
        page.Root = root.Transform;
        page.RootCanvasGroup = rootGroup;
        // UiKit.Canvas adds the raycaster to every canvas it makes, so the lookup cannot come back
        // null here.
        page.GraphicRaycasters = [canvas.GetComponent<GraphicRaycaster>()!];
    }

    /// <summary>
    /// Builds the layout both tabs share and adds the concrete selector to the parent's own object.
    /// The type parameters choose the selector and its random switch; randomEntry is the key of the
    /// switch's text.
    /// </summary>
    private static TSelector BuildSelector<TSelector, TToggle>(Transform parent, string randomEntry)
        where TSelector : ChoiceSelector, new()
        where TToggle : RandomChoiceToggle, new()
    {
        // Centred on the same point as the 600x600 picture of the hero or map, the 640x640 strokes
        // reach (640 - 600) / 2 = 20 units past it on each side.
        var strokes = MenuKit.Picture(parent, "Strokes", new Vector2(0f, 400f), new Vector2(640f, 640f));
        strokes.Sprite = Sprite.White;
        strokes.PreserveAspect = false;
        strokes.Color = UiKit.Amber;
        var favourite = MenuKit.Picture(parent, "Favourite", ArtKeys.Star, new Vector2(270f, 680f), new Vector2(130f, 130f));
        var crown = MenuKit.Picture(parent, "Crown", ArtKeys.Star, new Vector2(-270f, 680f), new Vector2(90f, 90f));
        var selection = parent.Object.AddComponent<Selection>();
        selection.Favourite = favourite;
        selection.Crown = crown;
        selection.Strokes = strokes;

        var list = UiKit.Centered("Options", parent, new Vector2(0f, -560f), new Vector2(1040f, 210f));
        // Fully transparent, yet a raycast target: the strip can receive touches in the gaps
        // between the options too.
        UiKit.Fill(list, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        list.AddComponent<RectMask>();
        // The content starts with no width because no options exist yet; they are made from the
        // template at run time.
        var content = UiKit.Centered("Options content", list.Transform, Vector2.Zero, new Vector2(0f, 200f));
        var scroll = list.AddComponent<HorizontalSnapList>();
        scroll.Content = content.RectTransform;
        scroll.Spacing = 24f;

        var random = MenuKit.SwitchRow(parent, "Random", Table, randomEntry, new Vector2(0f, -720f), 900f);
        // The random component goes on the object that holds the switch, not on the switch itself,
        // so SwitchRow must keep returning a toggle that has a parent.
        var toggle = random.Object.Parent!.AddComponent<TToggle>();
        toggle.Toggle = random;

        var selector = parent.Object.AddComponent<TSelector>();
        selector.OptionTemplate = OptionTemplate();
        selector.OptionsContainer = content.Transform;
        selector.OptionsScroll = scroll;
        selector.Selection = selection;
        selector.RandomToggle = toggle;
        return selector;
    }

    /// <summary>
    /// Describes how one option is built; the callback fills the object it is given, so the
    /// pictures, frames and button belong to that option alone. The option's own content, its
    /// picture's sprite, is left unset here.
    /// </summary>
    private static Template<ChoiceOption> OptionTemplate()
    {
        return new Template<ChoiceOption>("Option", obj =>
        {
            obj.RectTransform!.SizeDelta = new Vector2(190f, 190f);
            var border = obj.AddComponent<Image>();
            border.RaycastTarget = true;
            var picture = MenuKit.Picture(obj.Transform, "Picture", Vector2.Zero, new Vector2(160f, 160f));
            var option = obj.AddComponent<ChoiceOption>();
            // Both frames go to the option while the border gets no sprite here, so the look of a
            // selected option is decided by ChoiceOption.
            option.NormalFrame = GameArt.Library.GetSprite(ArtKeys.Panel);
            option.SelectedFrame = GameArt.Library.GetSprite(ArtKeys.ButtonGreen);
            option.Border = border;
            option.Image = picture;
            option.Button = obj.AddComponent<Button>();
            UiKit.Press(option.Button);
        }, ui: true);
    }

    private static HeroView BuildHeroView(Transform parent)
    {
        var icon = MenuKit.Picture(parent, "Hero picture", new Vector2(0f, 400f), new Vector2(600f, 600f));
        var name = MenuKit.LocalizedSlot(parent, "Hero name", new Vector2(0f, 40f), new Vector2(900f, 110f), 76f, UiKit.Amber);
        // The stars stand 100 units apart and are 80 wide, which leaves gaps of 20 between them.
        var stars = parent.Object.AddComponent<HeroStars>();
        stars.Star1 = Star(parent, -100f);
        stars.Star2 = Star(parent, 0f);
        stars.Star3 = Star(parent, 100f);
        var description = MenuKit.LocalizedSlot(parent, "Hero description", new Vector2(0f, -170f), new Vector2(900f, 170f), 42f, UiKit.Ink);
        var skill = MenuKit.Picture(parent, "Skill", new Vector2(-330f, -350f), new Vector2(130f, 130f));
        var attribute = MenuKit.Picture(parent, "Skill attribute", new Vector2(-180f, -350f), new Vector2(100f, 100f));
        var attributeText = MenuKit.LocalizedSlot(parent, "Skill attribute text", new Vector2(150f, -350f), new Vector2(520f, 120f), 44f, UiKit.Ink);
        var view = parent.Object.AddComponent<HeroView>();
        view.Icon = icon;
        view.NameText = name;
        view.DescriptionText = description;
        view.Skill = skill;
        view.SkillAttribute = attribute;
        view.SkillAttributeDescription = attributeText;
        view.Stars = stars;
        return view;
    }

    /// <summary>
    /// Only the x differs between stars; the row's height and size are fixed here, so a change
    /// moves all three together.
    /// </summary>
    private static HeroStar Star(Transform parent, float x) =>
        MenuKit.Picture(parent, "Star", ArtKeys.Star, new Vector2(x, -50f), new Vector2(80f, 80f)).Object.AddComponent<HeroStar>();

    /// <summary>
    /// Mirrors the hero's view without stars or skill. The description is 220 high around -150, so
    /// its top edge is at -40 and it uses the height where the hero's page has its row of stars.
    /// </summary>
    private static MapView BuildMapView(Transform parent)
    {
        var icon = MenuKit.Picture(parent, "Map picture", new Vector2(0f, 400f), new Vector2(600f, 600f));
        var name = MenuKit.LocalizedSlot(parent, "Map name", new Vector2(0f, 40f), new Vector2(900f, 110f), 76f, UiKit.Amber);
        var description = MenuKit.LocalizedSlot(parent, "Map description", new Vector2(0f, -150f), new Vector2(900f, 220f), 44f, UiKit.Ink);
        var view = parent.Object.AddComponent<MapView>();
        view.Icon = icon;
        view.NameText = name;
        view.DescriptionText = description;
        return view;
    }
}
