/*
 * Checks that a particle system on a UI rectangle draws in canvas pixels and takes on the alpha of
 * its canvas group.
 */
using System.Numerics;
using Skarnvale.Engine.Tests.UI;

namespace Skarnvale.Engine.Tests.Effects;

public class UIParticleRendererTests : UIFixture
{
    [Fact]
    public void Ui_particles_draw_on_their_canvas_in_its_pixels_and_fade_with_its_groups()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var canvas = MakeCanvas(scaled: false);
        var group = canvas.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var obj = MakeRect("sparkles", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // Kept inactive so that play-on-awake starts only once the settings and the UI renderer
        // are in place.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.StartSpeed = 0f;
        system.StartSize = 20f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 4));
        obj.AddComponent<UIParticleRenderer>();
        obj.SetActive(true);

        Frame();

        var quads = Commands(DrawKind.Texture);
        Assert.Equal(4, quads.Length);
        Assert.All(quads, q =>
        {
            // At the centre of the 540 x 960 screen, 20 canvas pixels wide, half faded.
            Assert.Equal(new Rect(260, 470, 20, 20), q.Destination);
            Assert.Equal(0.5f, q.Color.A, 4);
        });
    }
}
