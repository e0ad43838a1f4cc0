/*
 * Checks that a CameraGrayScale gives its camera a target texture, feeds that texture to its
 * material, and passes later changes of Amount on without a frame being stepped.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS.CameraEffects;

namespace Skarnvale.Game.Tests.Gameplay.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraGrayScaleTests : RuntimeFixture
{
    [Fact]
    public void The_camera_draws_into_its_own_texture_and_the_grey_amount_reaches_the_material_at_once()
    {
        // The object stays inactive and InstantInit is called by hand, so the result depends on no
        // frame or activation.
        var obj = new SceneObject("Camera");
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        var gray = obj.AddComponent<CameraGrayScale>();
        gray.Material = new Material(Shader.GrayScale);
        gray.Amount = 0.3f;
        gray.InstantInit(null);
        Assert.NotNull(camera.TargetTexture);
        Assert.Same(camera.TargetTexture, gray.Material.MainTexture);
        Assert.Equal(0.3f, gray.Material.GetFloat("_Amount"));
        gray.Amount = 0.5f;
        Assert.Equal(0.5f, gray.Material.GetFloat("_Amount"));
    }
}
