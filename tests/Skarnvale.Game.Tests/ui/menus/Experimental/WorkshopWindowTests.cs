/*
 * Works the real workshop window through typed text, dropped files, keys and direct calls, then
 * compares its panels with Workshop's static state. The constructor resets that state, opens the
 * window and waits half a second, so each test starts with a visible window and no hero on. A
 * picture is worn or refused some frames after it is given, which is why the tests step before
 * asserting. Escape takes the hero off when it closes the window, while Play leaves the hero on.
 */
using Skarnvale.Engine;
using Skarnvale.Engine.Tests.Rendering;
using SkarnvaleOnECS.Experimental;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

/// <summary>The workshop window on the real main menu: picking by path and by drop, refusals, the back key and closing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WorkshopWindowTests : MenuFixture
{
    private readonly WorkshopWindow _window;
    private readonly string _folder;

    public WorkshopWindowTests()
    {
        Workshop.ResetState();
        _folder = Path.Combine(Runtime.DataDirectory, "pictures");
        Directory.CreateDirectory(_folder);
        _window = Find<WorkshopWindow>();
        _window.Open();
        Step(0.5);
    }

    public override void Dispose()
    {
        // The worn hero is static and would still be on in the next test that opens a menu.
        Workshop.ResetState();
        base.Dispose();
    }

    private string Message => _window.MessageObject.GetComponent<Label>()!.Text;

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// One frame with the key down and two after its release, giving the window time to act on the
    /// press.
    /// </summary>
    private void Press(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step(Frame);
        Runtime.Input.SetKey(key, false);
        Step(Frame * 2);
    }

    [Fact]
    public void A_typed_path_puts_the_picture_on_and_shows_the_portrait_and_the_body_controls()
    {
        Assert.True(_window.Visible);
        Assert.True(_window.SelectButtonAlone.ActiveSelf);
        Assert.False(_window.WhenImageSelectedButtonsGroup.ActiveSelf);
        Assert.Same(_window.DefaultImage, _window.CustomImage.Sprite);

        _window.SelectImage();
        Step(Frame);
        Assert.True(_window.PickerPanel.ActiveSelf);
        // Opening the picker focuses the path box, so the text added below reaches it without a
        // click.
        Assert.True(_window.PathBox.Focused);
        Runtime.Input.AddText(Write("hero.png", TestImages.Png(40, 30, (_, _) => (10, 200, 10, 255))));
        Step(Frame);
        Press(Key.Enter);

        Assert.True(Workshop.UseWorkshopHero);
        Assert.False(_window.PickerPanel.ActiveSelf);
        Assert.False(_window.SelectButtonAlone.ActiveSelf);
        Assert.True(_window.WhenImageSelectedButtonsGroup.ActiveSelf);
        // The window shows the rendered portrait of the dressed body, not the picked picture
        // itself. The NotNull check below keeps two nulls from passing as the same.
        Assert.Same(Workshop.RenderedHero, _window.CustomImage.Sprite);
        Assert.NotNull(Workshop.RenderedHero);
        Assert.False(_window.MessageObject.ActiveSelf);
        // The box is emptied after a submit, so the next picking does not start with the old path.
        Assert.Equal(string.Empty, _window.PathBox.Value);
    }

    [Fact]
    public void A_refused_picture_says_why_in_the_window_and_keeps_the_hero_that_was_on()
    {
        // Nothing opens the picker first: with the window up, a dropped file is enough.
        Runtime.Input.DropFiles([Write("first.png", TestImages.Png(8, 8, (_, _) => (1, 2, 3, 255)))]);
        Step(Frame * 3);
        Assert.True(Workshop.UseWorkshopHero);
        var worn = Workshop.WorkshopHeroCustomImage;

        _window.SelectImage();
        // The name ends in .png but the content is plain text, so the refusal has to come from the
        // bytes.
        _window.PathBox.Value = Write("notes.png", "shopping list"u8.ToArray());
        _window.SubmitPath();
        Step(Frame * 3);

        Assert.Equal(WorkshopPictureProblem.NotAPicture, _window.LastRefusal!.Problem);
        Assert.True(_window.MessageObject.ActiveSelf);
        Assert.Contains("notes.png", Message);
        Assert.Contains("not a picture", Message);
        Assert.Same(worn, Workshop.WorkshopHeroCustomImage);
        Assert.True(_window.WhenImageSelectedButtonsGroup.ActiveSelf);

        _window.SelectImage();
        // A relative path is refused for its form, before any file is looked for, and the message
        // repeats it as typed.
        _window.PathBox.Value = "pictures/relative.png";
        _window.SubmitPath();
        Step(Frame * 3);
        Assert.Equal(WorkshopPictureProblem.NotAPath, _window.LastRefusal!.Problem);
        Assert.Contains("pictures/relative.png", Message);
        Assert.Same(worn, Workshop.WorkshopHeroCustomImage);
    }

    /// <summary>
    /// Each press of Escape closes one layer. While the picker is open the key must not reach the
    /// window, because closing the window also takes off the hero.
    /// </summary>
    [Fact]
    public void The_back_key_first_closes_the_picker_then_the_window_which_takes_the_hero_off()
    {
        Runtime.Input.DropFiles([Write("me.png", TestImages.Png(8, 8, (_, _) => (1, 2, 3, 255)))]);
        Step(Frame * 3);
        _window.SelectImage();
        Step(Frame);

        Press(Key.Escape);
        Assert.False(_window.PickerPanel.ActiveSelf);
        Assert.False(Workshop.Picker!.IsOpen);
        Assert.True(_window.Visible);
        Assert.True(Workshop.UseWorkshopHero);

        Press(Key.Escape);
        Assert.False(_window.Visible);
        Assert.False(Workshop.UseWorkshopHero);
    }

    [Fact]
    public void Play_steps_the_window_aside_and_keeps_the_hero_on_for_the_run()
    {
        Runtime.Input.DropFiles([Write("me.png", TestImages.Png(8, 8, (_, _) => (1, 2, 3, 255)))]);
        Step(Frame * 3);
        var started = 0;
        // Play is called twice before any time passes, as a double click would do. The run must
        // start once.
        _window.Play(() => started++);
        _window.Play(() => started++);
        Step(0.5);
        Assert.Equal(1, started);
        Assert.False(_window.Visible);
        // The run reads this flag to dress its player, so leaving by Play must not clear it as
        // Escape does.
        Assert.True(Workshop.UseWorkshopHero);
    }
}
