/*
 * Exercises small interface components and number-to-text helpers on objects built in code instead
 * of taken from a scene. Many tests use Inactive to get a switched-off object, add components and
 * set their fields, call InstantInit(null), then activate it, so both start-up phases run at a
 * known moment. Step then moves time on, and the assertions read the label, colour or scale that
 * results. Saves, the selected locale and the clipboard are shared state, so the counter's
 * expectations are relative to the amount read at the start.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Windows;
using SkarnvaleOnECS;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.UI.Widgets.Common;

[Collection(GlobalStateCollection.Name)]
public sealed class CommonWidgetsTests : WindowsFixture
{
    /// <summary>
    /// The rows fit a line from 150 ms at a change of 50 to 700 ms at 5000, held flat outside that
    /// range. For 2525 that is (2525 - 50) / (5000 - 50) = 0.5, so 150 + 0.5 * 550 = 425 ms.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(10, 150)]
    [InlineData(50, 150)]
    [InlineData(2525, 425)]
    [InlineData(5000, 700)]
    [InlineData(10000, 700)]
    public void The_counter_takes_longer_for_bigger_changes(int change, int milliseconds) =>
        Assert.Equal(milliseconds, ChalksAmountText.GetDuration(change));

    [Fact]
    public void The_counter_jumps_on_enable_counts_changes_in_their_time_and_ignores_an_unchanged_amount()
    {
        // The amount is raised before the counter exists, so the first assertion shows that
        // enabling writes the current amount with no time step and no counting up.
        Saves.Data.AddChalks(100);
        var counter = NewCounter();
        var start = Saves.Data.ChalksAmount;
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);

        // A change of 2525 takes 425 ms: after 0.4 s the figure must still be on its way, and
        // after 0.45 s it must have arrived.
        Saves.Data.AddChalks(2525);
        Step(0.4);
        Assert.NotEqual((start + 2525).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);
        Step(0.05);
        Assert.Equal((start + 2525).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);

        // A decrease of the same size takes as long.
        Assert.True(Saves.Data.UseChalks(2525));
        Step(0.4);
        Assert.NotEqual(start.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);
        Step(0.05);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);

        // A change made while the counter is off must appear as soon as it is enabled. No Step
        // lies between, so a counted change would fail here.
        counter.Object.SetActive(false);
        Saves.Data.AddChalks(10);
        counter.Object.SetActive(true);
        Assert.Equal((start + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);
    }

    [Fact]
    public void A_toggle_with_a_missing_picture_is_transparent_and_only_a_notifying_change_raises_the_event()
    {
        var obj = Inactive("Toggle");
        var image = obj.AddComponent<Image>();
        // A grey that differs from both white and transparent is set before the toggle
        // initialises, so the later check can tell a restored colour from a default one.
        image.Color = new Color(0.5f, 0.5f, 0.5f);
        var toggle = obj.AddComponent<ImageToggle>();
        toggle.Image = image;
        toggle.NormalSprite = Sprite.White;
        toggle.InstantInit(null);
        obj.SetActive(true);
        var raised = new List<bool>();
        toggle.OnSelectionChanged.AddListener(raised.Add);

        // Only the normal sprite was assigned, so the selected state has no picture and the image
        // turns transparent. The second argument, false, changes the value without raising the
        // event.
        toggle.SetValue(true, false);
        Assert.Equal(ImageToggle.Transparent, image.Color);
        Assert.True(toggle.Selected);
        Assert.Empty(raised);

        // Switch flips the value from true back to false, which brings back the normal sprite with
        // its earlier colour and raises the event once with the new value.
        toggle.Switch();
        Assert.Same(Sprite.White, image.Sprite);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal([false], raised);
    }

    [Fact]
    public void A_fixed_text_survives_a_language_change_until_the_text_uses_its_locale_again()
    {
        var obj = Inactive("Text");
        var text = obj.AddComponent<LocalizedText>();
        // Only LocalizedText was added, yet the LocalizeStringEvent is already on the object. Its
        // reference is set before initialisation, so the text has an entry to show once a locale
        // is selected.
        obj.GetComponent<LocalizeStringEvent>()!.SetReference("Windows", "rate.later");
        text.InstantInit(null);
        obj.SetActive(true);
        var english = Localization.System.GetLocale("en")!;
        var ukrainian = Localization.System.GetLocale("uk")!;
        Localization.SelectedLocale = english;
        Assert.Equal("Later", text.Text.Text);

        // SetText cuts the text loose from its entry: the switch to Ukrainian that follows must
        // leave "12 s" alone.
        text.SetText("12 s");
        Localization.SelectedLocale = ukrainian;
        Assert.Equal("12 s", text.Text.Text);

        // Without an argument UseLocale returns to the entry set at the start, in the locale
        // selected now. With an argument it replaces that entry, and the final switch to English
        // proves the new one is followed too.
        text.UseLocale();
        Assert.Equal("Пізніше", text.Text.Text);
        text.UseLocale(new LocalizedString("Windows", "rate.rate"));
        Assert.Equal("Оцінити", text.Text.Text);
        Localization.SelectedLocale = english;
        Assert.Equal("Rate", text.Text.Text);
    }

    /// <summary>
    /// X is the bottom anchor, y / screenHeight, and Y is the top one, (y + height) / screenHeight.
    /// In the first row that is 80 / 2400 = 0.0333 and (80 + 2200) / 2400 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(80f, 2200f, 2400, 80f / 2400f, 0.95f)]
    [InlineData(0f, 960f, 960, 0f, 1f)]
    public void The_safe_area_gives_the_vertical_anchors(float y, float height, int screenHeight, float bottom, float top)
    {
        var area = SafeArea.GrabSafeArea(new Rect(0f, y, 1080f, height), screenHeight);
        Assert.Equal(bottom, area.X, 5);
        Assert.Equal(top, area.Y, 5);
    }

    [Fact]
    public void The_desktop_safe_area_spans_the_whole_parent()
    {
        // The object is not switched off first and InstantInit is not called, so the anchors must
        // be set by adding the component alone.
        var obj = SceneObject.CreateUI("Safe");
        obj.AddComponent<SafeArea>();
        Assert.Equal(Vector2.Zero, obj.RectTransform!.AnchorMin);
        Assert.Equal(Vector2.One, obj.RectTransform.AnchorMax);
    }

    [Fact]
    public void The_id_text_shows_the_local_user_without_an_account_and_a_click_copies_it_in_green()
    {
        var obj = Inactive("Id");
        var label = obj.AddComponent<Label>();
        label.Color = UiInk;
        var id = obj.AddComponent<UserIdText>();
        // Until InstantInit has run, the ID is the NotInitialized marker and not a user's id.
        Assert.Equal(UserIdText.NotInitialized, id.ID);
        id.InstantInit(null);
        obj.SetActive(true);
        Assert.Equal("ID: LOCAL_USER", label.Text);

        // The clipboard gets the bare id without the "ID: " prefix of the label. The green lasts
        // until UpdateId, which puts back the colour the label had before the click.
        id.OnPointerClick(new PointerEventData());
        Assert.Equal("LOCAL_USER", Runtime.Clipboard);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), label.Color);
        id.UpdateId();
        Assert.Equal(UiInk, label.Color);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_shows_no_press_and_snaps_back()
    {
        var obj = SceneObject.CreateUI("Button");
        obj.AddComponent<Image>();
        var pressed = obj.AddComponent<ButtonsScript>();
        var data = new PointerEventData();
        // The press on a working button comes first as a control: it proves that these events and
        // steps do move the scale, so the unchanged scale further down means something.
        pressed.OnPointerDown(data);
        Step(0.4);
        Assert.Equal(ButtonsScript.PressedScale, obj.Transform.LocalScale.X, 3);
        pressed.OnPointerUp(data);
        Step(0.4);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);

        // With the button not interactable, pointer down must neither shrink it nor mark it as
        // pressed, and the matching pointer up must leave the scale at 1.
        pressed.Button.Interactable = false;
        pressed.OnPointerDown(data);
        Step(0.1);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.False(pressed.Pressed);
        pressed.OnPointerUp(data);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A label colour unlike the green of a copied id, so that its return can be recognised.
    /// </summary>
    private static readonly Color UiInk = new(0.9f, 0.9f, 0.8f);

    /// <summary>
    /// Halves round away from zero: 2.5 gives 3 and -2.5 gives -3, where rounding to even would
    /// give 2 and -2. A small negative value must show "0", not "-0".
    /// </summary>
    [Theory]
    [InlineData(0.4f, "0")]
    [InlineData(-0.4f, "0")]
    [InlineData(2.5f, "3")]
    [InlineData(-2.5f, "-3")]
    [InlineData(1199.6f, "1200")]
    public void A_rolling_number_shows_its_value_rounded_as_a_whole_number(float value, string shown)
    {
        var number = new WholeNumberText(Inactive("Number").AddComponent<Label>());
        number.Show(value);
        Assert.Equal(shown, number.Label.Text);
    }

    [Fact]
    public void A_rolling_number_makes_no_new_text_while_its_figure_stays()
    {
        var number = new WholeNumberText(Inactive("Number").AddComponent<Label>());
        // The first Show runs before the measurement, so the cost of making the text "100" is not
        // counted.
        number.Show(100.1f);
        var first = number.Label.Text;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The values run from 100.00 to 100.39 and all round to 100, so the figure never changes.
        // The count of allocated bytes is per thread, which keeps other threads' work out of it.
        for (var i = 0; i < 1000; i++)
            number.Show(100f + (i % 40 / 100f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, number.Label.Text);

        number.Show(100.6f);
        Assert.Equal("101", number.Label.Text);
    }

    [Fact]
    public void A_figure_shown_again_reuses_the_text_it_had_before()
    {
        var number = new WholeNumberText(Inactive("Number").AddComponent<Label>());
        var other = new WholeNumberText(Inactive("Other").AddComponent<Label>());
        number.Show(4321f);
        var first = number.Label.Text;
        // Showing 4322 in between makes the label drop the first text, so getting the same
        // instance back needs a store outside the label. The second number shows that this store
        // is shared between instances.
        number.Show(4322f);
        number.Show(4321f);
        other.Show(4321f);

        Assert.Same(first, number.Label.Text);
        Assert.Same(first, other.Label.Text);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(99_999L, "99999")]
    [InlineData(100_000L, "100000")]
    [InlineData(-5L, "-5")]
    public void Number_texts_are_the_invariant_whole_numbers_kept_within_the_table(long value, string text)
    {
        var first = NumberTexts.Of(value);
        Assert.Equal(text, first);
        // Values from 0 to 99,999 return the same string instance on each call. Outside that
        // range, as with 100,000 and -5, the text is still right but each call makes a new string.
        Assert.Equal(value is >= 0 and < 100_000, ReferenceEquals(first, NumberTexts.Of(value)));
    }

    /// <summary>
    /// The label is assigned before InstantInit and activation, because enabling the counter writes
    /// the amount into it at once.
    /// </summary>
    private static ChalksAmountText NewCounter()
    {
        var obj = Inactive("Chalks");
        var counter = obj.AddComponent<ChalksAmountText>();
        counter.Text = obj.AddComponent<Label>();
        counter.InstantInit(null);
        obj.SetActive(true);
        return counter;
    }

    /// <summary>An inactive UI object: its components start both phases when the test says so.</summary>
    private static SceneObject Inactive(string name)
    {
        var obj = SceneObject.CreateUI(name);
        obj.SetActive(false);
        return obj;
    }
}
