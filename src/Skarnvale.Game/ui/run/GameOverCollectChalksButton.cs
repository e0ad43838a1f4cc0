using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>Celebrates the run's chalks, which were credited when the game-over screen showed: one press per showing.</summary>
public sealed class GameOverCollectChalksButton : ScriptBehaviour
{
    /// <summary>(set in the scene)</summary>
    public Button Button { get; set; } = null!;

    /// <summary>(set in the scene; none: no particles)</summary>
    public ParticleSystem? Effect { get; set; }

    /// <summary>(set in the scene; none: silent)</summary>
    public AudioPlayer? Sound { get; set; }

    public void ResetView() => Button.Interactable = true;

    public void Take()
    {
        if (!Button.Interactable)
            return;
        Button.Interactable = false;
        if (Effect != null)
        {
            Effect.Simulate(0f);
            Effect.Play();
        }

        Sound?.Play(true);
    }
}
