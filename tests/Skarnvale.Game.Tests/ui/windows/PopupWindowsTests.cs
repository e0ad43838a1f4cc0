/*
 * Drives the popup windows of a started game through clicks, the back key and stepped time, and
 * checks visibility, the window list and the store addresses recorded. A test takes its windows
 * from the global context, after the fixture's constructor has reached the main menu and closed
 * what was open there. Visible is expected to change with the call itself, whereas ActiveSelf,
 * Alpha and BlocksRaycasts are read only after Step has let the change play out.
 */
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Windows;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because they share the
/// static Context.Global and one of them replaces it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PopupWindowsTests : WindowsFixture
{
    /// <summary>
    /// Launches 4 and 8 ask and 9 does not, as with a remainder of zero after division by 4. That
    /// is also why 0 asks, while a rated game stays quiet even at 4.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(8, false, true)]
    [InlineData(9, false, false)]
    [InlineData(4, true, false)]
    [InlineData(0, false, true)]
    public void The_rate_window_asks_on_every_fourth_launch_until_rated(int launches, bool rated, bool asks) =>
        Assert.Equal(asks, RateAppWindow.ShouldAsk(launches, rated));

    [Fact]
    public void Rating_opens_the_store_once_for_two_clicks_in_one_frame_and_the_window_never_asks_again()
    {
        var rate = Global<RateAppWindow>();
        Saves.Data.LaunchCount = 4;
        rate.RequestRateWindow();
        Assert.True(rate.Visible);

        // No Step runs between the clicks, so the second one meets a window that the first has
        // just closed and must not record a second address.
        rate.RateClick();
        rate.RateClick();
        Assert.Equal([Configuration.StoreAddress + Configuration.PackageIdentifier], Opener.Opened);
        Assert.True(Saves.Data.IsRated);
        Assert.False(rate.Visible);
        Step(0.5);
        Assert.False(rate.Object.ActiveSelf);

        // Launch 8 would ask by its count alone, so only the IsRated set by the click keeps the
        // window closed.
        Saves.Data.LaunchCount = 8;
        rate.RequestRateWindow();
        Assert.False(rate.Visible);
    }

    [Fact]
    public void A_signed_out_player_gets_the_sign_in_window_every_time_it_is_asked_for()
    {
        var login = Global<PleaseLoginWindow>();
        Assert.False(Saves.User.IsAuthenticated);
        Assert.True(login.RequestLogin());
        Assert.True(login.Visible);
        // The second close must not upset the window list: the next request still shows the
        // window, and Listed finds it there once.
        login.CloseClick();
        login.CloseClick();
        Assert.False(login.Visible);
        Assert.True(login.RequestLogin());
        Assert.True(login.Visible);
        Assert.Equal(1, Listed(login));
    }

    [Fact]
    public void The_update_window_opens_the_store_once_for_two_clicks()
    {
        var update = Global<UpdateFoundWindow>();
        update.Show();
        update.GoToStoreClick();
        update.GoToStoreClick();
        Assert.Single(Opener.Opened);
        Assert.False(update.Visible);
    }

    public static TheoryData<string> Closable => new() { "error", "rate", "login", "update" };

    [Theory]
    [MemberData(nameof(Closable))]
    public void The_back_key_closes_a_window_without_opening_the_store(string name)
    {
        var window = Show(name);
        Step(0.5);
        PressBack();
        Assert.False(window.Visible);
        Assert.Empty(Opener.Opened);
        // The same key ends the game from the data corrupted window, so here the run is checked to
        // go on.
        Assert.True(Runtime.IsRunning);
        Assert.Null(Windows.Current);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("uk")]
    public void The_error_windows_last_word_never_stands_alone_on_its_line(string locale)
    {
        Runtime.Localization.SelectedLocale = Runtime.Localization.GetLocale(locale);
        var error = Global<ErrorWindow>();
        error.ShowError(string.Empty);
        Step(0.5);
        var text = error.Object.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Object.Name == "Text");
        var glyphs = text.Layout.Glyphs.ToArray();
        // On a single line the check below would find a space between any two words and prove
        // nothing about wrapping.
        Assert.True(text.Layout.LineCount > 1, "the text is expected to wrap in its box");
        // The glyphs sharing the largest Y form the last line; a space or no-break space among
        // them stands for a second word.
        var lastLine = glyphs.Where(g => g.Y == glyphs.Max(h => h.Y)).ToList();
        Assert.Contains(lastLine, g => g.Codepoint is ' ' or '\u00a0');
    }

    [Fact]
    public void Two_closes_of_the_error_window_in_one_frame_close_it_once_and_leave_the_window_below()
    {
        var login = Global<PleaseLoginWindow>();
        login.Show();
        var error = Global<ErrorWindow>();
        error.ShowError("why");
        Assert.Equal("why", error.Detail!.Text);
        // If a close removed whatever is on top instead of this window, the second call would take
        // the login window away.
        error.CloseClick();
        error.CloseClick();
        Assert.Equal(0, Listed(error));
        Assert.Same(login, Windows.Current);
        Assert.True(login.Visible);
    }

    [Fact]
    public void The_back_key_on_the_data_corrupted_window_quits_once()
    {
        var quits = 0;
        Runtime.Quitting += () => quits++;
        Global<ErrorDataCorruptedWindow>().ShowError();
        Step(0.5);
        PressBack();
        PressBack();
        Assert.False(Runtime.IsRunning);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_data_corrupted_window_shown_before_its_own_start_finished_stays_shown()
    {
        var global = Context.Global;
        // Windows reads Context.Global at each access, so the window system is fetched before the
        // swap below.
        var windows = Windows;
        Context.Global = Context.Create<Context>(null);
        try
        {
            Context.Global.Register(windows);
            var obj = SceneObject.CreateUI("Early corrupted window");
            // The object stays inactive until Back and Window are assigned, so nothing that runs
            // on activation finds them unset.
            obj.SetActive(false);
            var back = SceneObject.CreateUI("Back", obj.Transform).AddComponent<CanvasGroup>();
            var window = obj.AddComponent<ErrorDataCorruptedWindow>();
            window.Back = back;
            window.Window = SceneObject.CreateUI("Window", obj.Transform).Transform;
            obj.SetActive(true);
            Assert.False(window.IsInit);

            // Showing comes before initialization on purpose: the late start must not hide a
            // window that is already shown.
            window.ShowError();
            CustomInitializer.StartInitialization(obj.OriginScene!, null);
            Step(0.5);
            Assert.True(window.IsInit);
            Assert.True(window.Visible);
            Assert.True(obj.ActiveSelf);
            Assert.Equal(1f, back.Alpha, 2);
            // The window system belongs to the started game and outlives this context, so the
            // extra window is taken out of it again.
            windows.Hide(window);
        }
        finally
        {
            Context.Global = global;
        }
    }

    [Fact]
    public void A_window_opened_above_the_error_window_hides_it_until_it_closes()
    {
        var error = Global<ErrorWindow>();
        error.ShowError();
        Step(0.5);
        Assert.Equal(1f, error.Back.Alpha, 2);
        var login = Global<PleaseLoginWindow>();
        login.Show();
        Step(0.6);
        // A covered window fades to zero yet keeps Visible true, so Visible means open and not
        // drawn.
        Assert.Equal(0f, error.Back.Alpha, 2);
        Assert.True(error.Visible);

        login.CloseClick();
        Step(0.6);
        Assert.Same(error, Windows.Current);
        Assert.Equal(1f, error.Back.Alpha, 2);
        Assert.True(error.Object.ActiveSelf);
    }

    [Fact]
    public void The_loading_window_ignores_the_back_key_and_two_hides_after_one_show_hide_it_once()
    {
        var loading = Global<LoadingWindow>();
        loading.ShowLoading();
        loading.ShowLoading();
        Assert.Equal(1, Listed(loading));
        Step(0.5);
        Assert.True(loading.Loading.IsPlaying);
        Assert.Equal(1f, loading.Back.Alpha, 2);
        Assert.True(loading.Back.BlocksRaycasts);
        PressBack();
        Assert.True(loading.Visible);

        var login = Global<PleaseLoginWindow>();
        login.Show();
        // Login was opened above the loading window, so hiding has to remove the loading window
        // itself and not the topmost one.
        loading.HideLoading();
        loading.HideLoading();
        Assert.False(loading.Visible);
        Assert.Same(login, Windows.Current);
        Step(0.5);
        Assert.False(loading.Object.ActiveSelf);
        Assert.False(loading.Back.BlocksRaycasts);
        Assert.Equal(0f, loading.Loading.Chalk.EulerAngles.Z, 3);
    }

    [Fact]
    public async Task Work_covered_by_the_loading_window_takes_it_away_also_when_it_fails()
    {
        var loading = Global<LoadingWindow>();
        // The failure must reach the caller and still take the window away. Hiding only after
        // success would leave up a window that the back key cannot close.
        var failing = loading.Cover(() => Task.FromException(new InvalidOperationException("no shop")));
        await Assert.ThrowsAsync<InvalidOperationException>(() => failing);
        Assert.False(loading.Visible);
        Assert.Null(Windows.Current);
    }

    [Fact]
    public void Hiding_a_loading_window_that_is_not_shown_does_nothing()
    {
        var loading = Global<LoadingWindow>();
        // The early hide must leave no debt: a counter gone to -1 would swallow the next
        // ShowLoading.
        loading.HideLoading();
        Assert.Null(Windows.Current);
        loading.ShowLoading();
        Assert.True(loading.Visible);
    }

    private WindowView Show(string name)
    {
        Assert.True(WindowPreview.TryShow(name));
        return Windows.Current!;
    }
}
