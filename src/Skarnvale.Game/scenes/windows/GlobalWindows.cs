/*
 * Builds the game-wide popups, the loading window, the loot presenter and the notification banner
 * on one canvas that is kept across scene changes. The popups share BuildPopup for backdrop, panel
 * and texts, and the error windows add a detail line and a close button to that. Each builder
 * creates the objects first, then attaches the window component and hands it the parts it drives.
 * Creation order is also stacking order, so moving a call in Build changes what covers what. The
 * art library has to be ready before Build is called, because sprites and the reward sound are
 * fetched during it.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The windows reachable from every page, built with the first scene: they live as long as the game, start
/// hidden and draw above every page.
/// </summary>
public static class GlobalWindows
{
    /// <summary>
    /// The texts of these windows come from this table, under entries made of a window's prefix and
    /// a part, such as "rate.title".
    /// </summary>
    public const string Table = "Windows";
    private static readonly Vector2 PanelSize = new(880f, 760f);
    private static readonly Vector2 ButtonSize = new(360f, 120f);

    /// <summary>The error window, the one the start-up page holds.</summary>
    public static ErrorWindow Build(SoundsManager sounds)
    {
        var canvas = UiKit.Canvas("Global windows", 100);
        canvas.AddComponent<DontDestroy>();
        var container = canvas.AddComponent<LazyComponentContainer>();
        var parent = canvas.Transform;
        // The two error windows have the same layout and differ in component type and text prefix.
        var error = BuildErrorWindow<ErrorWindow>(parent, "Error window", "error");
        var corrupted = BuildErrorWindow<ErrorDataCorruptedWindow>(parent, "Data corrupted window", "corrupted");
        var rate = BuildPopup<RateAppWindow>(parent, "Rate window", "rate", out _, out var ratePanel);
        // The lambdas capture the window that BuildPopup has just returned, so the buttons have to
        // be added after it.
        TwoButtons(ratePanel, "rate.rate", () => rate.RateClick(), "rate.later", () => rate.CloseClick());
        var login = BuildPopup<PleaseLoginWindow>(parent, "Please login window", "login", out _, out var loginPanel);
        UiKit.Button(loginPanel, "Close", Table, "login.close", new Vector2(0f, -235f), ButtonSize, () => login.CloseClick());
        var update = BuildPopup<UpdateFoundWindow>(parent, "Update found window", "update", out _, out var updatePanel);
        TwoButtons(updatePanel, "update.store", () => update.GoToStoreClick(), "update.later", () => update.CloseClick());
        var loading = BuildLoadingWindow(parent);
        // Above the others: loot is shown at once over any window.
        var loot = BuildLootPresenter(parent, sounds);
        // Built last, so the banner lies over the loot presenter too. Its result isn't kept, and
        // it is not in the container's list below.
        BuildNotificationToast(parent);
        // Inactive objects have to be included: the windows are hidden at this point, and their
        // components would otherwise be missed. A new window must be added to this list for its
        // LazyEarlyExecution components to be collected.
        container.Objects = [.. new Component[] { error, corrupted, rate, login, update, loading, loot }
            .SelectMany(w => w.Object.GetComponentsInChildren<LazyEarlyExecution>(includeInactive: true))];
        return error;
    }

    private static T BuildErrorWindow<T>(Transform parent, string name, string texts) where T : ErrorWindowBase, new()
    {
        var window = BuildPopup<T>(parent, name, texts, out _, out var panel);
        // The reason, as the game wrote it (a content file and entry, say): for whoever reports the problem.
        var detail = UiKit.Label(panel, "Detail", new Vector2(0f, -105f), new Vector2(800f, 100f), 30f, UiKit.Ink);
        // Starts empty, so the line shows nothing until a reason is set.
        detail.Text = string.Empty;
        window.Detail = detail;
        UiKit.Button(panel, "Close", Table, texts + ".close", new Vector2(0f, -235f), new Vector2(420f, 120f), () => window.CloseClick());
        return window;
    }

    /// <summary>A hidden window with its backdrop and its panel, titled and worded from the table's entries.</summary>
    private static T BuildPopup<T>(Transform parent, string name, string texts, out CanvasGroup back, out Transform panel)
        where T : PopupWindow, new()
    {
        var obj = UiKit.Rect(name, parent);
        // Hidden before anything is added, so the window is never active while its component still
        // lacks Back and Window.
        obj.SetActive(false);
        var backObject = UiKit.Rect("Back", obj.Transform);
        // The backdrop is a raycast target, so taps beside the panel land on it and not on the
        // page below.
        UiKit.Fill(backObject, UiKit.Dim, raycastTarget: true);
        var panelObject = UiKit.Centered("Window", obj.Transform, Vector2.Zero, PanelSize);
        UiKit.Fill(panelObject, UiKit.Panel, raycastTarget: true);
        // The stripe's centre is at 760 / 2 - 8 = 372 and it is 16 high, so it ends flush with the
        // panel's top edge at 380.
        UiKit.Fill(UiKit.Centered("Stripe", panelObject.Transform, new Vector2(0f, PanelSize.Y / 2f - 8f), new Vector2(PanelSize.X, 16f)), UiKit.Amber);
        // From top to bottom the rows are the title (275 to 165), the text (150 to -50), the error
        // detail (-55 to -155) and the buttons (-175 to -295). A taller row would run into the
        // next one.
        UiKit.Localized(panelObject.Transform, "Title", Table, texts + ".title", new Vector2(0f, 220f), new Vector2(800f, 110f), 64f, UiKit.Amber);
        UiKit.Localized(panelObject.Transform, "Text", Table, texts + ".text", new Vector2(0f, 50f), new Vector2(800f, 200f), 44f, UiKit.Ink);
        var window = obj.AddComponent<T>();
        // The backdrop has its own group and the panel is its sibling, so fading the backdrop
        // leaves the panel as it is.
        back = backObject.AddComponent<CanvasGroup>();
        window.Back = back;
        window.Window = panelObject.Transform;
        panel = panelObject.Transform;
        return window;
    }

    /// <summary>
    /// The buttons are 360 wide and centred at -200 and 200, which leaves a gap of 40 between them
    /// and 60 to each panel edge.
    /// </summary>
    private static void TwoButtons(Transform panel, string first, Action firstClick, string second, Action secondClick)
    {
        UiKit.Button(panel, "Accept", Table, first, new Vector2(-200f, -235f), ButtonSize, firstClick);
        UiKit.Button(panel, "Close", Table, second, new Vector2(200f, -235f), ButtonSize, secondClick);
    }

    private static LoadingWindow BuildLoadingWindow(Transform parent)
    {
        var obj = UiKit.Rect("Loading window", parent);
        obj.SetActive(false);
        var backObject = UiKit.Rect("Back", obj.Transform);
        UiKit.Fill(backObject, UiKit.Dim, raycastTarget: true);
        var back = backObject.AddComponent<CanvasGroup>();
        // The box is a child of the backdrop here, unlike in the popups, so the one group fades
        // both together.
        var box = UiKit.Centered("Box", backObject.Transform, Vector2.Zero, new Vector2(640f, 520f));
        UiKit.Fill(box, UiKit.Panel);
        var spinner = UiKit.Centered("Loading", box.Transform, new Vector2(0f, 50f), new Vector2(240f, 240f));
        // The picture sits on a child of the spinner, so the view can animate it apart from the
        // object that carries the view.
        var chalk = UiKit.Centered("Chalk", spinner.Transform, Vector2.Zero, new Vector2(200f, 200f));
        var picture = UiKit.Fill(chalk, Color.White);
        picture.Sprite = GameArt.Library.GetSprite(ArtKeys.Chalk);
        picture.PreserveAspect = true;
        UiKit.Localized(box.Transform, "Text", Table, "loading.text", new Vector2(0f, -150f), new Vector2(560f, 90f), 48f, UiKit.Ink);
        var view = spinner.AddComponent<LoadingView>();
        view.Chalk = chalk.Transform;
        var window = obj.AddComponent<LoadingWindow>();
        window.Back = back;
        window.Loading = view;
        return window;
    }

    /// <summary>The banner at the top that shows a local notification falling due while the game runs.</summary>
    private static NotificationToast BuildNotificationToast(Transform parent)
    {
        // This root stays active, unlike the windows, and showing or hiding the banner is left to
        // its component.
        var obj = UiKit.Rect("Notification toast", parent);
        var panel = UiKit.Centered("Toast", obj.Transform, new Vector2(0f, -150f), new Vector2(940f, 220f));
        var rt = panel.RectTransform!;
        // Both anchors move to the middle of the top edge, so the -150 counts down from there: the
        // banner covers 40 to 260 units below the top whatever the screen's height.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        UiKit.Fill(UiKit.Centered("Stripe", panel.Transform, new Vector2(-462f, 0f), new Vector2(16f, 220f)), UiKit.Amber);
        var bell = UiKit.Fill(UiKit.Centered("Icon", panel.Transform, new Vector2(-370f, 0f), new Vector2(130f, 130f)), Color.White);
        bell.Sprite = GameArt.Library.GetSprite(ArtKeys.Gift);
        bell.PreserveAspect = true;
        // The texts start at 80 - 370 = -290, just right of the icon, which ends at -305.
        var title = UiKit.Label(panel.Transform, "Title", new Vector2(80f, 50f), new Vector2(740f, 80f), 46f, UiKit.Amber, TextAlignment.MiddleLeft);
        var text = UiKit.Label(panel.Transform, "Text", new Vector2(80f, -40f), new Vector2(740f, 110f), 36f, UiKit.Ink, TextAlignment.MiddleLeft);
        var group = panel.AddComponent<CanvasGroup>();
        var toast = obj.AddComponent<NotificationToast>();
        // The whole banner is the button, so a tap anywhere on it dismisses it.
        var dismiss = panel.AddComponent<Button>();
        dismiss.OnClick.AddListener(toast.DismissClick);
        UiKit.Press(dismiss);
        toast.Panel = rt;
        toast.Group = group;
        toast.Title = title;
        toast.Text = text;
        return toast;
    }

    private static LootPresenterWindow BuildLootPresenter(Transform parent, SoundsManager sounds)
    {
        var obj = UiKit.Rect("Loot presenter window", parent);
        obj.SetActive(false);
        var backObject = UiKit.Rect("Back", obj.Transform);
        UiKit.Fill(backObject, new Color(0.03f, 0.035f, 0.06f, 0.95f), raycastTarget: true);
        var back = backObject.AddComponent<CanvasGroup>();
        // The reward sits on its own card, so nothing of the page under the shade reads through the text.
        UiKit.Card(UiKit.Centered("Panel", backObject.Transform, new Vector2(0f, 10f), new Vector2(1000f, 1280f)));
        var icon = UiKit.Centered("Icon", backObject.Transform, new Vector2(0f, 220f), new Vector2(440f, 440f));
        var image = UiKit.Fill(icon, Color.White);
        image.PreserveAspect = true;
        var titlePanel = UiKit.Centered("Title panel", backObject.Transform, new Vector2(0f, -120f), new Vector2(960f, 120f));
        var titleGroup = titlePanel.AddComponent<CanvasGroup>();
        var title = UiKit.Label(titlePanel.Transform, "Title", Vector2.Zero, new Vector2(960f, 120f), 72f, UiKit.Amber);
        var titleText = title.Object.AddComponent<LocalizeStringEvent>();
        // The label's text is written by the localisation event, so the window sets an entry and
        // not the label itself.
        titleText.OnUpdateString.AddListener(text => title.Text = text);
        var descriptionPanel = UiKit.Centered("Description panel", backObject.Transform, new Vector2(0f, -250f), new Vector2(900f, 140f));
        var descriptionGroup = descriptionPanel.AddComponent<CanvasGroup>();
        var description = UiKit.Label(descriptionPanel.Transform, "Description", Vector2.Zero, new Vector2(900f, 140f), 44f, UiKit.Ink);
        var descriptionText = description.Object.AddComponent<LocalizeStringEvent>();
        descriptionText.OnUpdateString.AddListener(text => description.Text = text);
        // Declared early because the button's lambda needs it before the component exists. The
        // lambda captures the variable, not its value, so it sees the window assigned further
        // down.
        LootPresenterWindow? window = null;
        UiKit.Button(backObject.Transform, "Done", Table, "loot.done", new Vector2(0f, -500f), new Vector2(420f, 130f), () => window?.DoneClick());
        var source = obj.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = sounds.Mixer?.FindGroup(GameMixer.EffectsGroup);
        var vfx = obj.AddComponent<AudioPlayer>();
        vfx._audioSource = source;
        vfx._audioAsset = GameArt.Library.GetAudioAsset(ArtKeys.Reward);
        window = obj.AddComponent<LootPresenterWindow>();
        window.Back = back;
        window.Title = titleText;
        window.Description = descriptionText;
        window.Image = image;
        window.Vfx = vfx;
        // Title and description have separate groups, so each can appear at its own time.
        window.TitlePanel = titleGroup;
        window.DescriptionPanel = descriptionGroup;
        return window;
    }
}
