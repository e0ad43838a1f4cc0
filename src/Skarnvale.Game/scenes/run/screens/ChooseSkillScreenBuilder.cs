/*
 * Builds the hidden window in which the player picks one of several skill offers, and returns its
 * ChooseSkillScreen. Build creates the cards and hands them to a ChooseSkillsList, which the
 * refresh component and the screen both share. The screen component is added last, so button
 * handlers made earlier capture a variable that is filled in afterwards. AdvertButton and
 * StatisticsButton are separate helpers that other screen builders can call with their own parent
 * and position.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;
using static SkarnvaleOnECS.Scenes.GameScreensBuilder;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The choose-skill screen: three offer cards, the refresh button and the hero's statistics button.</summary>
internal static class ChooseSkillScreenBuilder
{
    /// <summary>
    /// Sets both the array length and the number of cards laid out; the panel height and card
    /// spacing in Build are chosen separately and must still fit.
    /// </summary>
    public const int Offers = 3;

    public static ChooseSkillScreen Build(Transform parent)
    {
        var (root, group, panel) = Window(parent, "Choose skill screen", new Vector2(1000f, 1500f));
        // Declared early for the statistics handler, which reads it at click time; until the
        // assignment below, a click does nothing.
        ChooseSkillScreen? screen = null;
        var p = panel.Transform;
        Caption(p, "choose-skill", new Vector2(-90f, 640f), new Vector2(760f, 130f), 90f, UiKit.Amber);
        var statistics = StatisticsButton(p, new Vector2(400f, 640f), () => screen?.OpenHeroStatistics());

        var list = panel.AddComponent<ChooseSkillsList>();
        var options = new ChooseSkillButton[Offers];
        // Cards are 310 high and step down by 340, leaving gaps of 30: their centres fall at 380,
        // 40 and -300.
        for (var i = 0; i < Offers; i++)
            options[i] = Card(p, i, new Vector2(0f, 380f - i * 340f));
        list.Options = options;

        var refresh = panel.AddComponent<RefreshChooseSkillOptions>();
        var refreshButton = UiKit.Button(p, "Refresh", GameScene.Table, "refresh", new Vector2(0f, -640f), new Vector2(460f, 120f), () => refresh.Refresh());
        refresh.RefreshButton = refreshButton;
        refresh.Refreshes = Text(p, "Refreshes", new Vector2(300f, -640f), new Vector2(120f, 100f), 56f);
        refresh.SkillsList = list;
        // Shares the refresh button's position, so the two would overlap if shown together;
        // AdvertButton returns it switched off.
        refresh.ViewAd = AdvertButton(p, new Vector2(0f, -640f), new Vector2(620f, 120f));

        screen = root.AddComponent<ChooseSkillScreen>();
        screen.CanvasGroup = group;
        screen.Root = panel.Transform;
        screen.ChooseSkillsList = list;
        screen.RefreshChooseSkillOptions = refresh;
        screen.StatisticsButton = statistics;
        // The list and the screen refer to each other, so this link has to wait until the screen
        // exists.
        list.Screen = screen;
        return screen;
    }

    /// <summary>The advert that restores refreshes, with its caption; the screens show or hide it.</summary>
    public static RestoreRefreshesForAdButton AdvertButton(Transform parent, Vector2 position, Vector2 size)
    {
        RestoreRefreshesForAdButton? advert = null;
        var button = UiKit.Button(parent, "Advert", GameScene.Table, "advert-refreshes", position, size, () => advert?.Click());
        // The component goes on the button's own object, which must exist first; the click handler
        // reaches it through the captured variable.
        advert = button.Object.AddComponent<RestoreRefreshesForAdButton>();
        button.Object.SetActive(false);
        return advert;
    }

    /// <summary>A round button with the hero's picture that opens the skill statistics.</summary>
    public static HeroImage StatisticsButton(Transform parent, Vector2 position, Action open)
    {
        var obj = UiKit.Centered("Statistics", parent, position, new Vector2(150f, 150f));
        UiKit.Fill(obj, Dark, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(open);
        UiKit.Press(button);
        var picture = Picture(obj.Transform, "Hero", Vector2.Zero, new Vector2(130f, 130f));
        // Lets clicks pass through the picture to the dark backing, which is the raycast target
        // for the button.
        picture.RaycastTarget = false;
        var hero = picture.Object.AddComponent<HeroImage>();
        hero.Image = picture;
        return hero;
    }

    private static ChooseSkillButton Card(Transform parent, int index, Vector2 position)
    {
        var card = UiKit.Centered("Offer " + index, parent, position, new Vector2(940f, 310f));
        UiKit.Fill(card, Dark, raycastTarget: true);
        var button = card.AddComponent<Button>();
        UiKit.Press(button);
        var option = card.AddComponent<ChooseSkillButton>();
        var t = card.Transform;
        option.Button = button;
        option.Icon = Picture(t, "Icon", new Vector2(-340f, 20f), new Vector2(200f, 200f));
        option.Title = Localizable(t, "Name", new Vector2(80f, 100f), new Vector2(560f, 80f), 56f, UiKit.Amber, TextAlignment.MiddleLeft);
        option.AttributeIcon = Picture(t, "Attribute icon", new Vector2(-150f, -50f), new Vector2(90f, 90f));
        option.AttributeDescription = Localizable(t, "Attribute", new Vector2(150f, -50f), new Vector2(480f, 150f), 40f, UiKit.Ink, TextAlignment.MiddleLeft);
        // Sits just under the icon: the icon's lower edge is at 20 - 100 = -80 and the badge's
        // upper edge at -115 + 30 = -85.
        var level = UiKit.Centered("Level badge", t, new Vector2(-340f, -115f), new Vector2(130f, 60f));
        UiKit.Fill(level, UiKit.Amber);
        option.Level = Text(level.Transform, "Level", Vector2.Zero, new Vector2(130f, 60f), 44f, UiKit.Night);
        // Bound straight to this card's own option, so the handler needs no index to tell which
        // offer was pressed.
        button.OnClick.AddListener(option.Select);
        return option;
    }
}
