using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>
/// A factory whose instances move with the hero: their container sits beside the hero's mirrored picture, so
/// they follow the hero without being mirrored with it.
/// </summary>
public partial class OnHeroSkillFactory : GeneralSkillFactory
{
    /// <summary>
    /// Seam: the parent of the hero's mirrored child object (Player._transform's parent), taken from the hero
    /// once the hero exists; until then the container stays under the factory.
    /// </summary>
    public Transform? HeroAnchor { get; set; }

    protected override GamePool<SkillProxy> CreatePool()
    {
        var place = new SceneObject(Template.Name, HeroAnchor ?? Transform).Transform;
        return GameMemberPoolFactory.GetPool(Template, place);
    }
}
