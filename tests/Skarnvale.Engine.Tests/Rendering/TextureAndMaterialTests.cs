/*
 * Checks decoding, measuring and scaling of textures, the limits on sprite regions, and the float
 * values and shaders of materials. The image tests take their input from TestImages.Png, which
 * computes each pixel from its position, so an expected colour can be worked out by hand. Nothing
 * here runs a frame, so the class needs no engine fixture.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Rendering;

public class TextureAndMaterialTests
{
    [Fact]
    public void Png_bytes_decode_to_rgba_with_row_zero_at_the_top()
    {
        // The top row is red with 0, 100 and 200, and the bottom row is blue with alpha 128, so
        // swapped rows or columns would show.
        var bytes = TestImages.Png(3, 2, (x, y) => y == 0 ? ((byte)(x * 100), (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128));
        var texture = Texture2D.Decode(bytes, "probe");
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color(200 / 255f, 0, 0, 1), texture.GetPixel(2, 0));
        // Four bytes per pixel, row by row: x 1 in row 1 is pixel 4, and its alpha is byte 19.
        Assert.Equal(128, texture.Pixels[(1 * 3 + 1) * 4 + 3]);
        Assert.Equal("probe", texture.Name);
        Assert.True(texture.Version > 0);
    }

    /// <summary>
    /// No bytes at all, eight bytes without a PNG signature, and a valid signature that breaks off
    /// before the first chunk is complete.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void Bytes_that_are_no_image_fail_with_a_clear_error(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => Texture2D.Decode(bytes, "broken"));
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void A_sprite_region_must_lie_inside_its_texture()
    {
        var texture = new Texture2D(10, 10);
        // The region starts at 5 and is 6 wide, so it ends at 11 in a texture of 10. The calls
        // below try zero pixels per unit and borders that add up to 12 on a side of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(5, 5, 6, 2), Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(0, 0, 10, 10), Vector2.Zero, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(0, 0, 10, 10), Vector2.Zero, 100f, new Vector4(6, 0, 6, 0)));
        // Without further arguments the sprite takes the whole texture at 100 pixels per unit, so
        // 10 pixels make 0.1 units.
        Assert.Equal(new Vector2(0.1f, 0.1f), Sprite.Create(texture).Size);
    }

    [Fact]
    public void Material_floats_are_shared_by_name_and_number()
    {
        var amount = Shader.PropertyToID("_Amount");
        Assert.Equal(amount, Shader.PropertyToID("_Amount"));
        var material = new Material(Shader.GrayScale);
        Assert.False(material.HasFloat("_Amount"));
        material.SetFloat(amount, 0.5f);
        Assert.Equal(0.5f, material.GetFloat("_Amount"));
        material.SetFloat("_Amount", 0.25f);
        // Setting by name overwrites the value set by number, so there is still one entry and not
        // two.
        Assert.Equal(1, material.FloatCount);
        Assert.Equal(("_Amount", 0.25f), material.GetFloatAt(0));
        Assert.Equal(0.25f, new Material(material).GetFloat(amount));
        // A number that PropertyToID has not handed out is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => material.SetFloat(int.MaxValue, 1f));
    }

    [Fact]
    public void The_grey_scale_shader_is_glsl_330_with_a_strength_uniform()
    {
        var source = Shader.Find(Shader.GrayScaleName)!.FragmentSource!;
        Assert.StartsWith("#version 330", source);
        Assert.Contains("uniform float _Amount", source);
        Assert.Null(Shader.Find(Shader.UnlitTextureName)!.FragmentSource);
    }

    [Fact]
    public void The_size_a_header_claims_is_read_without_decoding_and_no_image_reads_as_none()
    {
        var bytes = TestImages.Png(7, 3, (_, _) => (0, 0, 0, 255));
        Assert.Equal((7, 3), Texture2D.ReadSize(bytes));
        // Unlike Decode, which throws on such bytes, ReadSize answers null.
        Assert.Null(Texture2D.ReadSize([1, 2, 3, 4, 5, 6, 7, 8]));
        Assert.Null(Texture2D.ReadSize([]));
    }

    [Fact]
    public void Scaling_to_fit_keeps_the_shape_averages_the_covered_pixels_and_leaves_small_textures_alone()
    {
        // Left half red, right half blue, in 2 x 2 blocks: each output pixel covers exactly one block.
        var bytes = TestImages.Png(8, 4, (x, _) => x < 4 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));
        var texture = Texture2D.Decode(bytes, "wide");
        var scaled = texture.ScaledToFit(4);
        Assert.Equal((4, 2), (scaled.Width, scaled.Height));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), scaled.GetPixel(1, 1));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), scaled.GetPixel(2, 0));
        Assert.Equal("wide", scaled.Name);
        // A texture that already fits comes back as the same instance, so a caller must not take
        // the result for a copy of its own.
        Assert.Same(texture, texture.ScaledToFit(8));

        // The long side is set to the limit and the short side follows: 3 x 2048 / 3000 is 2.048,
        // which becomes 2 pixels.
        var tall = new Texture2D(3, 3000).ScaledToFit(2048);
        Assert.Equal((2, 2048), (tall.Width, tall.Height));
    }
}
