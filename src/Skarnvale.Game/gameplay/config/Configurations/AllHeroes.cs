
namespace SkarnvaleOnECS.Configurations;

public sealed class AllHeroes
{
    public HeroInfo[] Heroes = [];

    /// <summary>The heroes by their index in the first-generation save.</summary>
    public HeroInfo[] HeroesOldOrder = [];

    /// <summary>Fails on the first id met twice, naming it and the second hero that has it.</summary>
    public void Validate()
    {
        var seen = new HashSet<Guid>();
        foreach (var hero in Heroes)
        {
            if (!seen.Add(hero.Id))
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Duplicated hero id {0}, {1}", hero.Id, hero.AssetName));
        }
    }
}
