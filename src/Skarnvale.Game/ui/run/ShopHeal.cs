using System.Collections;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The shop's heal: a tap buys one step of health for coins; holding the button for half a second buys as many
/// steps as the coins and the missing health allow (at least one), and the click that ends that press buys nothing.
/// Available while the coins cover a step and the hero is hurt.
/// </summary>
public sealed partial class ShopHeal : LazyComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float HoldTime = 0.5f;
    [Dependency] private GameManager _gameManager = null!;
    private Routine? _fullHeal;
    private bool _blockClick;
    private GameState? _subscribed;

    /// <summary>(set in the scene)</summary>
    public Button Button { get; set; } = null!;

    /// <summary>Coins per heal step (set in the scene).</summary>
    public int Price { get; set; } = 100;

    /// <summary>Health per heal step (set in the scene).</summary>
    public int HealthHeal { get; set; } = 50;

    public void UpdateView()
    {
        var state = _gameManager.State;
        Button.Interactable = state != null && state.Coins >= Price && state.Player.Health != state.Player.MaxHealth;
    }

    /// <summary>Bound to the button's click.</summary>
    public void Click()
    {
        if (!Button.Interactable || _blockClick)
            return;
        var state = _gameManager.State!;
        state.UseCoins(Price);
        state.Player.Heal(HealthHeal);
        UpdateView();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Button.Interactable)
            return;
        _blockClick = false;
        StopFullHeal();
        _fullHeal = StartRoutine(FullHeal());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Button.Interactable)
            StopFullHeal();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!Button.Interactable)
            return;
        _blockClick = false;
        StopFullHeal();
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled()
    {
        _subscribed = _gameManager?.State;
        _subscribed?.CoinsChanged += UpdateView;
    }

    protected override void Disabled()
    {
        _subscribed?.CoinsChanged -= UpdateView;
        _subscribed = null;
        StopFullHeal();
    }

    private void StopFullHeal()
    {
        StopRoutine(_fullHeal);
        _fullHeal = null;
    }

    private IEnumerator FullHeal()
    {
        // Engine time: it runs while the run is paused under the shop.
        yield return new WaitForSeconds(HoldTime);
        _fullHeal = null;
        _blockClick = true;
        var state = _gameManager.State;
        if (state == null)
            yield break;
        var player = state.Player;
        var steps = Math.Max(1, state.Coins / Price);
        steps = Math.Min(steps, (int)Math.Ceiling((player.MaxHealth - player.Health) / (double)HealthHeal));
        if (steps > 0)
        {
            state.UseCoins(Price * steps);
            player.Heal(HealthHeal * steps);
        }

        UpdateView();
    }
}
