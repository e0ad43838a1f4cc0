/*
 * Checks that releasing a texture puts it on the draw list's Released list for the next frame and
 * no longer than that.
 */
namespace Skarnvale.Engine.Tests.Rendering;

public class TextureReleaseTests : EngineFixture
{
    [Fact]
    public void A_released_picture_is_handed_to_the_backend_once_in_the_next_frame()
    {
        var texture = Texture2D.Solid(2, 2, Color.White);
        texture.Release();
        Frame();
        Assert.Contains(texture, Runtime.Renderer.DrawList.Released);
        Frame();
        Assert.DoesNotContain(texture, Runtime.Renderer.DrawList.Released);
    }
}
