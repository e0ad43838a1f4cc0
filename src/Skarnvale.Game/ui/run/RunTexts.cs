using Skarnvale.Engine;
using SkarnvaleOnECS.Art;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>What the in-run screens share for content texts and pictures: content names are entries of the content table.</summary>
public static class RunTexts
{
    public const string ContentTable = "Content";
    public const string GameTable = "Game";
    public const string Variable = "variable";

    /// <summary>Shows a content entry on the text; a variable, when given, fills its "variable".</summary>
    public static void Show(LocalizeStringEvent text, string entry, string? variable = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (variable != null)
        {
            var reference = text.StringReference;
            if (reference.TryGetValue(Variable, out var existing) && existing is StringVariable value)
                value.Value = variable;
            else
                reference.Add(Variable, new StringVariable(variable));
        }

        text.SetReference(ContentTable, entry);
        text.RefreshString();
    }

    /// <summary>The game's picture for a content key on the image; an unknown key leaves the image as it was.</summary>
    public static void Picture(Image image, string key)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!string.IsNullOrEmpty(key) && GameArt.Library.TryGetSprite(key, out var sprite))
            image.Sprite = sprite;
    }
}
