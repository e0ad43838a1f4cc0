using System.Globalization;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>One row of the pause screen's statistics: the skill's name and picture, its damage per second and level.</summary>
public sealed class SkillStatisticsItem : ScriptBehaviour
{
    /// <summary>(set in the scene)</summary>
    public LocalizeStringEvent Title { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image Image { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Dps { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Level { get; set; } = null!;

    public void Display(SkillState state, float dps)
    {
        ArgumentNullException.ThrowIfNull(state);
        RunTexts.Show(Title, state.Configuration.Name);
        RunTexts.Picture(Image, state.Configuration.Icon);
        Dps.Text = dps.ToString("F0", CultureInfo.InvariantCulture);
        Level.Text = state.Level.ToString(CultureInfo.InvariantCulture);
    }
}
