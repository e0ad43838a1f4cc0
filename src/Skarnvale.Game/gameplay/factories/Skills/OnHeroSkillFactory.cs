using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>
/// A factory whose instances move with the hero: their container sits beside the hero's mirrored picture, so
/// they follow the hero without being mirrored with it.
/// </summary>
public partial class OnHeroSkillFactory : GeneralSkillFactory
{
    [Dependency] private Player _player = null!;

    protected override GamePool<SkillProxy> CreatePool()
    {
        var place = new SceneObject(Template.Name, _player.LookTransform.Parent ?? _player.Transform).Transform;
        return GameMemberPoolFactory.GetPool(Template, place);
    }
}
