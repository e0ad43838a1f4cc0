/*
 * Drives a PathBox set up by hand on a canvas, feeding it text and keys through the runtime's
 * input and reading back its value, its label and what it submits. The constructor builds a fresh
 * box for each test, and every submitted text lands in one list. Each test runs a frame between
 * its input and its asserts.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS.Experimental;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

[Collection(GlobalStateCollection.Name)]
public sealed class PathBoxTests : RuntimeFixture
{
    private readonly PathBox _box;
    private readonly List<string> _submitted = [];

    public PathBoxTests()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.CreateUI("Box", canvas.Transform);
        obj.RectTransform!.SizeDelta = new Vector2(300f, 60f);
        var label = SceneObject.CreateUI("Text", obj.Transform).AddComponent<Label>();
        label.RectTransform!.SizeDelta = new Vector2(300f, 60f);
        label.FontSize = 30f;
        _box = obj.AddComponent<PathBox>();
        _box.Text = label;
        _box.Submitted += _submitted.Add;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two presses in a row count as
    /// two.
    /// </summary>
    private void Press(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frame();
        Runtime.Input.SetKey(key, false);
        Frame();
    }

    [Fact]
    public void Only_a_focused_box_takes_typing_backspace_takes_one_character_off_and_enter_hands_the_text_on()
    {
        Runtime.Input.AddText("/lost");
        Frame();
        Assert.Equal(string.Empty, _box.Value);

        _box.Focus();
        Runtime.Input.AddText("/home/пес.png");
        Frame();
        Press(Key.Backspace);
        Press(Key.Enter);
        // Backspace takes off the final g alone. The bar in the label is the caret and is not part
        // of the submitted text.
        Assert.Equal(["/home/пес.pn"], _submitted);
        Assert.Equal("/home/пес.pn|", _box.Text.Text);
    }

    [Fact]
    public void A_long_path_is_capped_and_shows_its_end()
    {
        _box.Focus();
        _box.Value = "/" + new string('a', 2000) + "/hero.png";
        Frame();
        // The assigned text is 1 + 2000 + 9 = 2010 characters long, so the cap has to cut it.
        Assert.Equal(PathBox.MaxLength, _box.Value.Length);

        _box.Value = "/very/long/folder/name/that/goes/on/and/on/hero.png";
        Frame();
        Assert.StartsWith("…", _box.Text.Text);
        Assert.EndsWith("hero.png|", _box.Text.Text);
    }
}
