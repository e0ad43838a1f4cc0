/*
 * Tests the window that presents received loot one item at a time, together with the economy and
 * the gift window that feed it. ReceivedLoot queues a batch and opens the window if nothing
 * prevents it; Suspend holds showing back, and after Unsuspend a RequestWindow starts it.
 * DoneClick or the back key moves to the next item, on through later batches, and closes the
 * window after the last. The tests take the global instances from the fixture's scenes and build
 * the loot from the game's real configuration.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Loot;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Windows;

[Collection(GlobalStateCollection.Name)]
public sealed class LootPresenterWindowTests : WindowsFixture
{
    private LootPresenterWindow Presenter => Global<LootPresenterWindow>();

    private SkarnvaleOnECS.Economy Economy => Global<SkarnvaleOnECS.Economy>();

    private Configuration Content => Global<GameDataService>().StaticData;

    [Fact]
    public void The_reward_sits_on_an_opaque_panel_that_covers_its_picture_texts_and_button()
    {
        var back = Presenter.Back.Object.Transform;
        // The panel is recognised by its features, not its name: the first child whose image has a
        // sprite and catches raycasts.
        var panel = back.Children.Select(c => c.Object.GetComponent<Image>()).FirstOrDefault(i => i != null && i.RaycastTarget && i.Sprite != null);
        Assert.NotNull(panel);
        Assert.Equal(1f, panel.Color.A);
        var area = panel.RectTransform!.WorldRect;
        // Each sibling must fit inside the panel's rectangle and have a higher sibling index,
        // because later siblings are drawn on top of earlier ones.
        foreach (var part in back.Children.Where(c => c.Object != panel.Object))
        {
            var r = part.Object.RectTransform!.WorldRect;
            Assert.True(area.XMin <= r.XMin && r.XMax <= area.XMax && area.YMin <= r.YMin && r.YMax <= area.YMax, part.Object.Name + " lies outside the panel");
            Assert.True(part.GetSiblingIndex() > panel.Transform.GetSiblingIndex(), part.Object.Name + " is drawn under the panel");
        }
    }

    [Fact]
    public void Two_batches_received_while_suspended_are_shown_in_one_showing_first_full_then_fast_and_close_after_the_last()
    {
        Presenter.Suspend();
        var first = new List<LootBase> { Chalks(10), Chalks(20) };
        var second = new List<LootBase> { new Hero(Content.AllHeroes.Heroes[1]) };
        Presenter.ReceivedLoot(first);
        Presenter.ReceivedLoot(second);
        // A request made while suspended shows nothing, but both batches stay queued for the
        // request after Unsuspend.
        Presenter.RequestWindow();
        Assert.False(Presenter.Visible);

        Presenter.Unsuspend();
        Presenter.RequestWindow();
        Assert.True(Presenter.Visible);
        Assert.Same(first[0], Presenter.CurrentItem);
        Assert.True(Presenter.PlaysFullAnimation);
        Assert.True(Presenter.Vfx!.Source.IsPlaying);

        // Only the first item of a showing plays the full animation. The later ones play the fast
        // one, including the first item of the second batch, since it belongs to the same showing.
        Presenter.DoneClick();
        Assert.Same(first[1], Presenter.CurrentItem);
        Assert.True(Presenter.PlaysFastAnimation);
        Assert.False(Presenter.PlaysFullAnimation);

        Presenter.DoneClick();
        Assert.Same(second[0], Presenter.CurrentItem);
        Assert.True(Presenter.PlaysFastAnimation);
        Assert.Equal(1, Listed(Presenter));

        // The hero is the third and last item, so the first of these clicks closes the window. The
        // second one lands on a window that is already closing and must change nothing.
        Presenter.DoneClick();
        Presenter.DoneClick();
        Assert.False(Presenter.Visible);
        Assert.Null(Windows.Current);
        // Visible turns false at once, but the object is switched off only after some time has
        // passed.
        Step(0.5);
        Assert.False(Presenter.Object.ActiveSelf);
    }

    [Fact]
    public void A_batch_or_a_request_while_the_window_is_up_only_queues()
    {
        var first = new List<LootBase> { Chalks(10) };
        // Without a suspension, receiving loot opens the window by itself; no RequestWindow is
        // needed.
        Presenter.ReceivedLoot(first);
        Assert.True(Presenter.Visible);
        var second = new List<LootBase> { Chalks(30) };
        // The window is already up, so the new batch waits in the queue and the current item
        // stays. The window must also not be listed a second time.
        Presenter.ReceivedLoot(second);
        Presenter.RequestWindow();
        Assert.Equal(1, Listed(Presenter));
        Assert.Equal(1, Presenter.QueuedBatches);
        Assert.Same(first[0], Presenter.CurrentItem);

        // The back key acts like DoneClick: it goes on to the queued batch first and closes the
        // window only when nothing is left.
        PressBack();
        Assert.Same(second[0], Presenter.CurrentItem);
        PressBack();
        Assert.False(Presenter.Visible);
    }

    [Fact]
    public void Loot_granted_by_the_economy_opens_above_another_window_and_an_empty_request_does_nothing()
    {
        // With nothing queued a request must not open an empty window.
        Presenter.RequestWindow();
        Assert.Null(Windows.Current);
        var login = Global<PleaseLoginWindow>();
        login.Show();
        // The test does not call the presenter itself: the gift reaches it through the economy. It
        // opens above the login window, which becomes current again once the loot is dismissed.
        Assert.NotNull(Economy.GiftChalks(25, "test"));
        Assert.Same(Presenter, Windows.Current);
        Assert.IsType<Chalks>(Presenter.CurrentItem);
        Presenter.DoneClick();
        Assert.Same(login, Windows.Current);
    }

    [Fact]
    public void An_empty_batch_is_passed_over()
    {
        Presenter.Suspend();
        // The empty batch stands first in the queue, so showing must skip it to reach the chalks
        // instead of stopping or closing there.
        Presenter.ReceivedLoot([]);
        var loot = new List<LootBase> { Chalks(5) };
        Presenter.ReceivedLoot(loot);
        Presenter.Unsuspend();
        Presenter.RequestWindow();
        Assert.Same(loot[0], Presenter.CurrentItem);
    }

    [Fact]
    public void The_chalks_title_keeps_its_amount_and_the_item_shows_its_picture()
    {
        // The locale is fixed so that the title's text is known to be resolved. Only the amount is
        // looked for, which leaves the wording around it free to change.
        Localization.SelectedLocale = Localization.System.GetLocale("en");
        Presenter.ReceivedLoot([Chalks(75)]);
        Step(0.1);
        Assert.Contains("75", Presenter.Title.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.NotNull(Presenter.Image.Sprite);
    }

    [Fact]
    public void The_menus_gift_is_shown_while_its_hero_is_closed_and_two_presses_grant_it_once()
    {
        var gift = FindGift();
        Assert.True(gift.Shown);
        var hero = gift.Hero;
        Assert.False(Global<GameDataService>().IsHeroOpen(hero.Id));
        var granted = 0;
        Economy.LootReceived += _ => granted++;

        // The second press arrives before any frame has run, so the gift has to refuse it at once.
        // The event counter shows that loot was granted a single time.
        gift.Receive();
        gift.Receive();
        Assert.Equal(1, granted);
        Assert.True(Global<GameDataService>().IsHeroOpen(hero.Id));
        Assert.False(gift.Shown);
        Step(0.5);
        // The received gift's object stays active; it is hidden while its canvas group stops
        // blocking raycasts, so it no longer catches input.
        Assert.True(gift.Object.ActiveSelf);
        Assert.False(gift.CanvasGroup.BlocksRaycasts);
        Assert.IsType<Hero>(Presenter.CurrentItem);
    }

    /// <summary>
    /// Inactive objects are searched too, so the gift is found whether or not it is showing. Single
    /// makes the test fail if there is none or more than one.
    /// </summary>
    private static FreeHeroGiftWindow FindGift() =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(o => o.GetComponentsInChildren<FreeHeroGiftWindow>(includeInactive: true)).Single();

    private Chalks Chalks(int amount) => new(amount, Content.ChalksLootInfo);
}
