using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.UI.Windows;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>
/// The prize of a slot, on the slot's own object: the take asks for sign-in, is refused unless the prize is due,
/// counts the day, then gives the prize and schedules the next reminder.
/// </summary>
public abstract partial class DailyPrizeKind : LazyComponent
{
    public const string Source = "DailyRewards";

    [Dependency] private PleaseLoginWindow _pleaseLoginWindow = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private Economy _economy = null!;

    public Skarnvale.Engine.Label Text { get; set; } = null!;

    protected DailyPrizeButton PrizeButton { get; private set; } = null!;

    protected Economy Economy => _economy;

    /// <summary>Bound to the slot's button.</summary>
    public void TakePrize()
    {
        if (_pleaseLoginWindow.RequestLogin())
            return;
        var data = _savesProvider.Data;
        if (!data.CanTakeDailyPrize || !data.TakeDailyPrize())
            return;
        Gift();
        PrizeButton.UpdateState();
        PrizeButton.TokePrize();
    }

    protected abstract void Gift();

    protected abstract string PrizeText();

    protected override void InitInnerState()
    {
        PrizeButton = GetComponent<DailyPrizeButton>() ?? throw new InvalidOperationException(Object.Name + ": a daily prize needs its slot on the same object.");
        Text.Text = PrizeText();
    }

    protected override void Initialized()
    {
    }
}
