using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The offer buttons of the choose-skill screen: each draw gives every button a different skill, picked uniformly
/// from the run's skills not yet given in that draw. A choice levels the skill up and closes the screen as one
/// answer of the screen, so two clicks in one frame level up one skill only.
/// </summary>
public sealed partial class ChooseSkillsList : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SkillsManager _skillsManager = null!;
    private readonly List<SkillState> _candidates = [];

    /// <summary>The offer buttons; their count is the number of offers (set in the scene).</summary>
    public ChooseSkillButton[] Options { get; set; } = [];

    /// <summary>(set in the scene)</summary>
    public ChooseSkillScreen Screen { get; set; } = null!;

    public void UpdateOptions()
    {
        var state = _gameManager.State ?? throw new InvalidOperationException("No run to offer skills from.");
        _candidates.Clear();
        _candidates.AddRange(state.Skills.Values);
        if (_candidates.Count < Options.Length)
            throw new InvalidOperationException($"{Options.Length} skill offers need as many skills; the run has {_candidates.Count}.");
        foreach (var option in Options)
        {
            var index = RandomSource.Range(0, _candidates.Count);
            option.Display(_candidates[index]);
            _candidates.RemoveAt(index);
        }
    }

    public void Select(SkillState skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        Screen.SafeClick(() =>
        {
            _skillsManager.LvlUpSkill(skill.Id);
            Screen.Hide();
        });
    }

    protected override void InitInnerState()
    {
        foreach (var option in Options)
            option.BindTo(this);
    }

    protected override void Initialized()
    {
    }
}
