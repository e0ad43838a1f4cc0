using System.Collections;
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>Hides an instance's trail when it goes back and brings it back a frame after it moved, so no streak joins the two places.</summary>
public sealed class SkillTrailClear : ScriptBehaviour
{
    private SafeRoutine _routine;
    private bool _hasRoutine;

    public TrailRenderer TrailRenderer { get; set; } = null!;

    public void HideTrail()
    {
        TrailRenderer.Enabled = false;
        TrailRenderer.Clear();
    }

    public void RestoreTrail()
    {
        if (!_hasRoutine)
        {
            _routine = new SafeRoutine(this);
            _hasRoutine = true;
        }

        _routine.Start(Delay());
    }

    private IEnumerator Delay()
    {
        yield return null;
        TrailRenderer.Clear();
        TrailRenderer.Enabled = true;
    }
}
