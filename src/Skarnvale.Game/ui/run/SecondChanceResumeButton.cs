using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The second chance's offer, from the lives the hero has used: none, a free resume; one, a resume for
/// <see cref="SecondLifeConst"/> chalks, or the chalk counter alone when the player has fewer; any other count
/// gives the run up. A resume uses a life (full health, a short immunity) and closes the screen, all inside the
/// screen's one-answer guard, so a second tap in the same frame neither resumes twice nor pays twice.
/// </summary>
public sealed partial class SecondChanceResumeButton : LazyComponent
{
    public const int SecondLifeConst = 500;
    public const int FirstLife = 0;
    public const int SecondLife = 1;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameDataService _gameDataService = null!;

    public enum State
    {
        FreeResume,
        PaidResume,
        BuyChalks,
    }

    /// <summary>Shown with the free offer (set in the scene).</summary>
    public SceneObject TopText { get; set; } = null!;

    /// <summary>The player's chalks, counting to each new amount (set in the scene).</summary>
    public ChalksAmountText ChalksAmount { get; set; } = null!;

    /// <summary>The free caption of the resume button (set in the scene).</summary>
    public SceneObject Free { get; set; } = null!;

    /// <summary>The paid caption of the resume button (set in the scene).</summary>
    public SceneObject Paid { get; set; } = null!;

    /// <summary>The resume button (set in the scene).</summary>
    public SceneObject ResumeControl { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public SecondChanceScreen SecondChanceScreen { get; set; } = null!;

    /// <summary>The offer shown.</summary>
    public State CurrentState { get; private set; }

    public void ResetView() => UpdateView();

    public void UpdateView()
    {
        var usedLives = _gameManager.State?.Player.UsedLives ?? int.MaxValue;
        switch (usedLives)
        {
            case FirstLife:
                CurrentState = State.FreeResume;
                break;
            case SecondLife:
                CurrentState = _gameDataService.Data.ChalksAmount >= SecondLifeConst ? State.PaidResume : State.BuyChalks;
                break;
            default:
                SecondChanceScreen.GameOver();
                return;
        }

        ResumeControl.SetActive(CurrentState != State.BuyChalks);
        Paid.SetActive(CurrentState == State.PaidResume);
        Free.SetActive(CurrentState == State.FreeResume);
        TopText.SetActive(CurrentState == State.FreeResume);
        ChalksAmount.Object.SetActive(CurrentState != State.FreeResume);
    }

    /// <summary>Bound to the resume button.</summary>
    public void Resume() => SecondChanceScreen.SafeClick(() =>
    {
        var player = _gameManager.State?.Player;
        if (player == null)
            return;
        if (player.UsedLives != SecondLife || _gameDataService.Data.UseChalks(SecondLifeConst))
        {
            player.UseLife();
            SecondChanceScreen.Hide();
            return;
        }

        // Refused: the guard opens again so the player can still give up or try once more.
        SecondChanceScreen.ResetMultipleAnswerProtection();
    });

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
