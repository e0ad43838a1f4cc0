using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The skill pointers of the head-up display: they sit around the screen's centre, where the camera keeps the hero,
/// and each shows its skill's icon on a ring with the seconds left below it.
/// </summary>
public static class SkillPointerBuilder
{
    private const float Ring = 170f;

    public static readonly Template<SkillPointer> Template = new("Skill pointer", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var rt = root.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(2f * Ring, 2f * Ring);
        var pointer = root.AddComponent<SkillPointer>();
        pointer.Group = root.AddComponent<CanvasGroup>();
        var holder = UiKit.Centered("Icon holder", root.Transform, new Vector2(0f, Ring), new Vector2(110f, 110f));
        pointer.Icon = UiKit.Fill(holder, UiKit.Ink);
        pointer.Timer = UiKit.Label(holder.Transform, "Timer", new Vector2(0f, -90f), new Vector2(200f, 60f), 44f, UiKit.Ink);
        pointer.Timer.RichText = true;
        setter.Objects = [pointer];
    }, ui: true);

    /// <summary>The factory of the pointers, under the display's canvas.</summary>
    public static SkillPointerFactory Build(Transform canvas)
    {
        var place = UiKit.Centered("Skill pointers", canvas, Vector2.Zero, Vector2.Zero);
        var factory = place.AddComponent<SkillPointerFactory>();
        factory.Template = Template;
        factory.Container = place.Transform;
        return factory;
    }
}
