/*
 * Builds the shop page: counters for maps and heroes, an offer panel for free chalks and a way
 * back. Build takes the frame from MenuPageKit.Content, fills it, and attaches the ShopPage
 * component last, giving it the two counter labels. The offer is wired separately through two
 * components on one object: FreeChalksView takes the click, the effect and the sound, and
 * FreeChalksPanel holds the button and its text.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.ShopPage;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The shop page's scene: the open maps and heroes counters and today's free chalks.</summary>
public static class ShopScene
{
    public const string Table = "Shop";

    public static void Build(Scene scene)
    {
        _ = scene;
        var art = GameArt.Library;
        var root = MenuPageKit.Content("Shop", Table, out var canvas, out var group);

        UiKit.Localized(root.Transform, "Maps caption", Table, "maps", new Vector2(-220f, 560f), new Vector2(440f, 90f), 56f, UiKit.Ink);
        var maps = UiKit.Label(root.Transform, "Maps", new Vector2(-220f, 460f), new Vector2(440f, 110f), 84f, UiKit.Amber);
        UiKit.Localized(root.Transform, "Heroes caption", Table, "heroes", new Vector2(220f, 560f), new Vector2(440f, 90f), 56f, UiKit.Ink);
        var heroes = UiKit.Label(root.Transform, "Heroes", new Vector2(220f, 460f), new Vector2(440f, 110f), 84f, UiKit.Amber);

        var offer = UiKit.Centered("Free chalks", root.Transform, new Vector2(0f, 0f), new Vector2(900f, 520f));
        UiKit.Fill(offer, UiKit.Panel, raycastTarget: true);
        var chalk = UiKit.Centered("Chalk", offer.Transform, new Vector2(0f, 120f), new Vector2(200f, 200f));
        UiKit.Fill(chalk, Color.White).Sprite = art.GetSprite(ArtKeys.Chalk);
        var text = UiKit.Label(offer.Transform, "Offer", new Vector2(0f, -50f), new Vector2(840f, 100f), 52f, UiKit.Ink);
        // The view comes before the button because view.Click binds to an existing instance,
        // unlike the captured page variable below. The panel comes after the button, since it
        // needs that reference, and is then handed to the view.
        var view = offer.AddComponent<FreeChalksView>();
        var take = UiKit.Button(offer.Transform, "Take", Table, "take", new Vector2(0f, -180f), new Vector2(420f, 110f), view.Click);
        var panel = offer.AddComponent<FreeChalksPanel>();
        panel.Button = take;
        panel.Text = text;
        panel.Table = Table;
        panel.RewardEntry = "reward";
        panel.TokeAllEntry = "taken";
        view.RewardPanel = panel;
        view.ChalksTakeEffect = GameScreensBuilder.Burst(chalk.Transform, ArtKeys.Chalk, Color.White, 60);
        view.ChalksTakeSound = TakeSound(offer);

        ShopPage? page = null;
        UiKit.Button(root.Transform, "Back", Table, "back", new Vector2(0f, -860f), new Vector2(400f, 110f), () => page?.GoToMain());
        page = MenuPageKit.Attach<ShopPage>(canvas, root, group);
        page.Maps = maps;
        page.Heroes = heroes;
    }

    private static AudioPlayer TakeSound(SceneObject offer)
    {
        var source = offer.AddComponent<AudioSource>();
        // Otherwise the pickup sound would play as soon as the page is built, not when chalks are
        // taken.
        source.PlayOnAwake = false;
        // Without a registered SoundsManager or a mixer the group is null and the build still goes
        // on.
        source.OutputAudioMixerGroup = Context.Global.GetIfExists<SoundsManager>()?.Mixer?.FindGroup(GameMixer.EffectsGroup);
        var player = offer.AddComponent<AudioPlayer>();
        player._audioSource = source;
        player._audioAsset = GameArt.Library.GetAudioAsset(ArtKeys.PickupChalk);
        return player;
    }
}
