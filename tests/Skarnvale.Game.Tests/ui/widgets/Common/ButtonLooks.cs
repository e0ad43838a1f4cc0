using Skarnvale.Engine;
using SkarnvaleOnECS;

namespace Skarnvale.Game.Tests.UI.Widgets.Common;

/// <summary>What the scenes' tests check of every button they build.</summary>
internal static class ButtonLooks
{
    /// <summary>
    /// The buttons that neither press nor click: every button but the ones that cover their whole parent, which
    /// are backdrops and tap areas, not buttons a player sees.
    /// </summary>
    public static IReadOnlyList<string> WithoutPress(IEnumerable<Button> buttons) =>
        buttons.Where(b => !IsBackdrop(b) && b.GetComponent<ButtonsScript>() == null).Select(Path).ToList();

    private static bool IsBackdrop(Button button) =>
        button.Object.RectTransform is { } rt && rt.AnchorMin == System.Numerics.Vector2.Zero && rt.AnchorMax == System.Numerics.Vector2.One;

    private static string Path(Button button)
    {
        var names = new List<string>();
        for (var t = button.Transform; t != null; t = t.Parent)
            names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
