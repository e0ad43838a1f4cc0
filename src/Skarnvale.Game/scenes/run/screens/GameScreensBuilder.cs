using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The in-run screens of the game scene, on their own canvas above the display; each hides itself when the scene
/// starts. The settings window of a run comes last, so it draws above the pause screen that opens it.
/// </summary>
internal static class GameScreensBuilder
{
    public static readonly Color Dark = new(0.10f, 0.12f, 0.18f);
    public static readonly Color Good = new(0.55f, 0.86f, 0.50f);

    /// <summary>The screens; <paramref name="toMainMenu"/> ends the run for the main menu (the pause screen's menu button).</summary>
    public static SceneObject Build(Action toMainMenu)
    {
        var canvas = UiKit.Canvas("Game screens", 30);
        var parent = canvas.Transform;
        ChooseSkillScreenBuilder.Build(parent);
        ShopScreenBuilder.Build(parent);
        SecondChanceScreenBuilder.Build(parent);
        GameOverScreenBuilder.Build(parent);
        var settings = PauseScreenBuilder.BuildSettings(parent);
        PauseScreenBuilder.Build(parent, settings, toMainMenu);
        settings.Transform.SetAsLastSibling();
        return canvas;
    }

    /// <summary>A hidden screen root over the whole canvas with its group, a dimmed backdrop and a centred panel.</summary>
    public static (SceneObject Root, CanvasGroup Group, SceneObject Panel) Window(Transform parent, string name, Vector2 size)
    {
        var root = UiKit.Rect(name, parent);
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();
        var back = UiKit.Rect("Back", root.Transform);
        UiKit.Fill(back, UiKit.Dim, raycastTarget: true);
        var panel = UiKit.Centered("Window", root.Transform, Vector2.Zero, size);
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        return (root, group, panel);
    }

    /// <summary>A game-table caption.</summary>
    public static Label Caption(Transform parent, string entry, Vector2 position, Vector2 size, float fontSize, Color? color = null) =>
        UiKit.Localized(parent, entry, GameScene.Table, entry, position, size, fontSize, color ?? UiKit.Ink);

    /// <summary>A text filled by code.</summary>
    public static Label Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        UiKit.Label(parent, name, position, size, fontSize, color ?? UiKit.Ink, alignment);

    /// <summary>A text whose entry code chooses, with its localising component.</summary>
    public static LocalizeStringEvent Localizable(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Text(parent, name, position, size, fontSize, color, alignment);
        var localize = label.Object.AddComponent<LocalizeStringEvent>();
        localize.OnUpdateString.AddListener(text => label.Text = text);
        return localize;
    }

    /// <summary>
    /// A one-shot burst drawn on the screen's canvas (sizes and speeds in canvas pixels) on the real clock, since
    /// the run's time stands still under every screen.
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string spriteKey, Color color, int count = 40)
    {
        var obj = UiKit.Centered("Burst", parent, Vector2.Zero, new Vector2(10f, 10f));
        GameArt.Library.TryGetSprite(spriteKey, out var sprite);
        return CanvasBurst(obj, sprite, color, count, 1f, new ParticleRange(0.4f, 0.9f));
    }

    /// <summary>Makes the UI object <paramref name="obj"/> a one-shot burst on its canvas, on the real clock.</summary>
    public static ParticleSystem CanvasBurst(SceneObject obj, Sprite? sprite, Color color, int count, float duration, ParticleRange lifetime)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        var renderer = obj.AddComponent<UIParticleRenderer>();
        if (sprite != null)
            renderer.Sprite = sprite;
        particles.PlayOnAwake = false;
        particles.Loop = false;
        particles.UseUnscaledTime = true;
        particles.Duration = duration;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = new ParticleRange(250f, 700f);
        particles.StartSize = new ParticleRange(24f, 48f);
        particles.StartColor = new ParticleColorRange(color, Color.White);
        particles.Spread = 360f;
        particles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        return particles;
    }

    /// <summary>A sound of the generated library, played by code.</summary>
    public static AudioPlayer Sound(SceneObject obj, string key)
    {
        var player = obj.AddComponent<AudioPlayer>();
        player._audioAsset = GameArt.Library.GetAudioAsset(key);
        return player;
    }

    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = UiKit.Fill(UiKit.Centered(name, parent, position, size), color ?? Color.White);
        image.PreserveAspect = true;
        return image;
    }
}
