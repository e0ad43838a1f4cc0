/*
 * Fills a fresh RecipeBook on each call by passing it to one group after another; a key clashing
 * between groups throws while building.
 */
namespace SkarnvaleOnECS.Art.Recipes;

/// <summary>The whole art and sound set of the game.</summary>
public static class ArtRecipes
{
    public static RecipeBook Build()
    {
        var book = new RecipeBook();
        Heroes.Add(book);
        WorkshopBodies.Add(book);
        Creatures.Add(book);
        Skills.Add(book);
        Effects.Add(book);
        RunObjects.Add(book);
        Maps.Add(book);
        Interface.Add(book);
        Sounds.Add(book);
        Music.Add(book);
        return book;
    }
}
