/*
 * Checks which draw commands sprites, mesh quads and world texts produce, and in what order. The
 * constructor sets up one camera at the origin, each test adds renderers and runs Frame(), and
 * Textures() then picks the texture commands out of the draw list. Draw commands carry no object
 * name, so MakeSprite writes the length of the name into the colour's alpha, and the order tests
 * read the sequence of sprites from those alphas.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Rendering;

public class SpriteDrawingTests : EngineFixture
{
    private readonly Texture2D _texture = Texture2D.Solid(100, 50, Color.White, "t");

    public SpriteDrawingTests()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f; // 96 pixels per unit on the 960-pixel-high headless screen
    }

    /// <summary>
    /// The list of sorting layers is static, so it is defined anew without extra names; otherwise
    /// the layers of one test would still be there in the next.
    /// </summary>
    public override void Dispose()
    {
        SortingLayer.Define();
        base.Dispose();
    }

    private SpriteRenderer MakeSprite(string name, Vector3 position, string layer = SortingLayer.DefaultName, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(_texture, new Rect(0, 0, 100, 50), new Vector2(0.5f, 0.5f));
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        // Alpha is 0.5 plus 0.01 for each letter of the name, so "a" gives 0.51 and "dddd" gives
        // 0.54. Names of equal length cannot be told apart, so choose lengths with care when
        // adding a sprite to an order test.
        r.Color = new Color(1, 1, 1, 0.5f + obj.Name.Length * 0.01f);
        return r;
    }

    private DrawCommand[] Textures() => Runtime.Renderer.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Texture).ToArray();

    /// <summary>
    /// The screen centre (270, 480) is the camera's position. World x is added to it and world y
    /// subtracted, which puts the top-left corner at (318, 264).
    /// </summary>
    [Fact]
    public void A_sprite_is_sized_by_pixels_per_unit_and_placed_with_y_flipped_at_the_camera()
    {
        MakeSprite("a", new Vector3(1f, 2f, 0f));
        Frame();
        var c = Assert.Single(Textures());
        // 100 x 50 pixels at 100 per unit is 1 x 0.5 units, 96 x 48 on screen; its top-left is at world (0.5, 2.25).
        Assert.Equal(270f + 0.5f * 96f, c.Destination.X, 3);
        Assert.Equal(480f - 2.25f * 96f, c.Destination.Y, 3);
        Assert.Equal(96f, c.Destination.Width, 3);
        Assert.Equal(48f, c.Destination.Height, 3);
        Assert.Equal(0f, c.Rotation, 3);
        Assert.Equal(new Rect(0, 0, 100, 50), c.Source);
    }

    [Fact]
    public void Flipping_or_a_negative_scale_mirrors_the_source_not_the_place()
    {
        var flipped = MakeSprite("f", Vector3.Zero);
        flipped.FlipX = true;
        var mirrored = MakeSprite("m", new Vector3(0f, 0f, -1f));
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Frame();
        foreach (var c in Textures())
        {
            // Mirroring shows as a negative source width. The destination stays 96 wide from x
            // 222, as for a sprite that is not mirrored, because the pivot is in the middle.
            Assert.Equal(-100f, c.Source.Width);
            Assert.Equal(270f - 48f, c.Destination.X, 3);
            Assert.Equal(96f, c.Destination.Width, 3);
        }
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_then_farther_z_first()
    {
        // Each key has to beat the ones after it: ground comes first despite order 100, top comes
        // last despite order -5, and ordered follows near although its z of 20 is the farthest.
        SortingLayer.Define("Ground", SortingLayer.DefaultName, "Top");
        MakeSprite("top", Vector3.Zero, "Top", -5);
        MakeSprite("near", new Vector3(0f, 0f, 1f));
        MakeSprite("far", new Vector3(0f, 0f, 9f));
        MakeSprite("ordered", new Vector3(0f, 0f, 20f), order: 2);
        MakeSprite("ground", Vector3.Zero, "Ground", 100);
        Frame();
        var alphas = Textures().Select(c => c.Color.A).ToArray();
        string[] expected = ["ground", "far", "near", "ordered", "top"];
        Assert.Equal(expected.Select(n => 0.5f + n.Length * 0.01f), alphas);
    }

    [Fact]
    public void The_order_follows_changes_of_order_and_depth_and_sprites_switched_on_again()
    {
        var a = MakeSprite("a", Vector3.Zero, order: 1);
        var bb = MakeSprite("bb", Vector3.Zero, order: 2);
        var ccc = MakeSprite("ccc", Vector3.Zero, order: 3);
        Frame();
        a.SortingOrder = 5;
        // This puts ccc at z 1 with the same order 2 as bb, which stays at z 0. Being farther
        // away, ccc draws before bb once bb is enabled again.
        ccc.Transform.Position = new Vector3(0f, 0f, 1f);
        ccc.SortingOrder = 2;
        bb.Enabled = false;
        Frame();
        Assert.Equal([0.53f, 0.51f], Textures().Select(c => c.Color.A));
        bb.Enabled = true;
        Frame();
        // Equal keys keep the order in which the sprites were switched on: bb came back last.
        Assert.Equal([0.53f, 0.52f, 0.51f], Textures().Select(c => c.Color.A));
    }

    [Fact]
    public void Sprites_outside_every_view_are_not_submitted()
    {
        MakeSprite("in", Vector3.Zero);
        // The view reaches only 2.8125 units to each side of the camera, so x 40 is far outside
        // it.
        MakeSprite("out", new Vector3(40f, 0f, 0f));
        Frame();
        Assert.Single(Textures());
    }

    [Fact]
    public void Sprites_coming_into_view_take_their_place_in_the_order_and_children_follow_their_parent()
    {
        MakeSprite("a", Vector3.Zero, order: 1);
        MakeSprite("ccc", Vector3.Zero, order: 3);
        var bb = MakeSprite("bb", new Vector3(40f, 0f, 0f), order: 2);
        var child = MakeSprite("dddd", Vector3.Zero, order: 4);
        // With false the child keeps its local position of zero and so moves to its parent at x
        // 40. That is why neither of the two is drawn in the first frame.
        child.Transform.SetParent(bb.Transform, false);
        Frame();
        Assert.Equal([0.51f, 0.53f], Textures().Select(c => c.Color.A));

        bb.Transform.Position = new Vector3(1f, 0f, 0f);
        Frame();
        Assert.Equal([0.51f, 0.52f, 0.53f, 0.54f], Textures().Select(c => c.Color.A));
        // The sorted commands are a, bb, ccc, dddd, so index 1 is the parent and index 3 the
        // child. Both have the same size and place, hence the same left edge.
        var childAt = Textures()[3].Destination.X;
        Assert.Equal(Textures()[1].Destination.X, childAt, 3);

        bb.Transform.Position = new Vector3(2f, 0f, 0f);
        Frame();
        // The parent moved one unit to the right, which takes the child 96 pixels along without
        // any change to the child itself.
        Assert.Equal(childAt + 96f, Textures()[3].Destination.X, 3);
        bb.Transform.Position = new Vector3(-40f, 0f, 0f);
        Frame();
        Assert.Equal([0.51f, 0.53f], Textures().Select(c => c.Color.A));
    }

    [Fact]
    public void A_mesh_quad_scrolls_its_texture_by_the_material_offset()
    {
        var obj = new SceneObject("ground");
        obj.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        var mesh = obj.AddComponent<MeshRenderer>();
        var texture = Texture2D.Solid(64, 32, Color.White);
        texture.WrapMode = TextureWrapMode.Repeat;
        mesh.Material = new Material(Shader.UnlitTexture) { MainTexture = texture, MainTextureOffset = new Vector2(-1f, 0.5f) };
        Frame();
        var c = Assert.Single(Textures());
        // The offset counts in whole textures: -1 x 64 gives x -64. Its y points up while source
        // rows run down, so 0.5 x 32 becomes -16. Such a region lies outside the texture and
        // relies on the Repeat wrap mode.
        Assert.Equal(new Rect(-64f, -16f, 64f, 32f), c.Source);
        Assert.Equal(4f * 96f, c.Destination.Width, 3);
        Assert.Null(c.Material);
    }

    [Fact]
    public void World_text_draws_after_the_sprites_of_a_camera()
    {
        // The text is created before the sprite and the sprite has order 1000, yet the text still
        // comes last, so neither creation nor sorting order lifts a sprite above it.
        var text = new SceneObject("damage").AddComponent<WorldText>();
        text.Text = "12";
        MakeSprite("a", new Vector3(0f, 0f, 0f), order: 1000);
        Frame();
        var kinds = Runtime.Renderer.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.Clear, DrawKind.Texture, DrawKind.TextLayout], kinds);
        Assert.Equal(2, text.Layout.GlyphCount);
    }

    [Fact]
    public void An_outlined_world_text_draws_its_rim_copies_first_around_the_text_and_fades_them_with_it()
    {
        var text = new SceneObject("damage").AddComponent<WorldText>();
        text.Text = "7";
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        text.OutlineWidth = 0.1f;
        Frame();
        var texts = Runtime.Renderer.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.TextLayout).ToArray();
        // Eight rim copies and the text itself, which must be last or the rim would cover it.
        Assert.Equal(9, texts.Length);
        var main = texts[^1];
        Assert.Equal(text.Color, main.Color);
        foreach (var rim in texts[..^1])
        {
            // The rim's alpha is multiplied by that of the text: 0.8 x 0.5 = 0.4.
            Assert.Equal(new Color(0f, 0f, 0f, 0.4f), rim.Color);
            // 0.1 units at 96 pixels per unit
            var shift = new Vector2(rim.Destination.X - main.Destination.X, rim.Destination.Y - main.Destination.Y);
            // The length is compared and not x or y alone, since each copy is shifted in its own
            // direction by the same distance.
            Assert.Equal(9.6f, shift.Length(), 3);
        }

        text.OutlineWidth = 0f;
        Frame();
        Assert.Single(Runtime.Renderer.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.TextLayout);
    }
}
