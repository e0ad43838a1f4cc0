/*
 * Collects recipes in three dictionaries that callers can read but only the Add overloads fill.
 * Keys are compared exactly, including case, and a repeated key throws instead of replacing the
 * earlier recipe.
 */
namespace SkarnvaleOnECS.Art;

/// <summary>Every recipe of the art set by key: still pictures, animations and sounds. A key is given once.</summary>
public sealed class RecipeBook
{
    private readonly Dictionary<string, PictureRecipe> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationRecipe> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundRecipe> _sounds = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PictureRecipe> Pictures => _pictures;

    public IReadOnlyDictionary<string, AnimationRecipe> Animations => _animations;

    public IReadOnlyDictionary<string, SoundRecipe> Sounds => _sounds;

    public void Add(PictureRecipe recipe)
    {
        Unused(recipe.Key);
        _pictures.Add(recipe.Key, recipe);
    }

    public void Add(AnimationRecipe recipe)
    {
        Unused(recipe.Key);
        _animations.Add(recipe.Key, recipe);
    }

    public void Add(SoundRecipe recipe)
    {
        if (_sounds.ContainsKey(recipe.Key))
            throw new ArgumentException($"The sound key '{recipe.Key}' is given twice.", nameof(recipe));
        _sounds.Add(recipe.Key, recipe);
    }

    /// <summary>
    /// Pictures and animations share one set of keys, so both dictionaries are checked;
    /// Dictionary.Add alone would miss a clash between the two. Sounds are checked apart and may
    /// share a key with a picture.
    /// </summary>
    private void Unused(string key)
    {
        if (_pictures.ContainsKey(key) || _animations.ContainsKey(key))
            throw new ArgumentException($"The picture key '{key}' is given twice.", nameof(key));
    }
}
