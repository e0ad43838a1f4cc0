using System.Security.Cryptography;
using System.Text;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Names what a recipe draws or sounds like: a hash of its full description plus the generator's version, so a
/// changed recipe (or drawing code) never reads an old cached result.
/// </summary>
public static class RecipeHash
{
    /// <summary>Raised whenever the rasteriser or the synthesiser changes what the same recipe gives.</summary>
    public const int GeneratorVersion = 1;

    public static string Of(PictureRecipe recipe)
    {
        var text = new StringBuilder();
        recipe.Describe(text);
        return Hash("picture", text);
    }

    public static string Of(AnimationRecipe recipe)
    {
        var text = new StringBuilder();
        foreach (var state in recipe.States)
        {
            text.Append(state.Name).Append(' ').Append(state.Frames.Count).Append('\n');
            foreach (var frame in state.Frames)
                frame.Describe(text);
        }

        return Hash("animation", text);
    }

    public static string Of(SoundRecipe recipe)
    {
        var text = new StringBuilder();
        recipe.Describe(text);
        return Hash("sound", text);
    }

    private static string Hash(string kind, StringBuilder text)
    {
        text.Insert(0, $"{kind} v{GeneratorVersion}\n");
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(bytes, 0, 12);
    }
}
