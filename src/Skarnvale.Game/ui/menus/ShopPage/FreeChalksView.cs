using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.UI.ShopPage;

/// <summary>
/// Today's free chalks on the shop page: one take per calendar day, then a reminder for the next midnight. The take
/// is synchronous; the effect, the sound and the reminder follow only a take that happened.
/// </summary>
public sealed partial class FreeChalksView : LazyComponent
{
    [Dependency] private SavesProvider _savesProvider = null!;

    public ParticleSystem? ChalksTakeEffect { get; set; }

    public AudioPlayer? ChalksTakeSound { get; set; }

    public FreeChalksPanel RewardPanel { get; set; } = null!;

    [Dependency] private LoadingWindow _loadingWindow = null!;

    /// <summary>Shown around the take; the loading window unless a caller swaps it.</summary>
    public Action? ShowLoading { get; set; }

    public Action? HideLoading { get; set; }

    /// <summary>A new calendar day (in the last take's own offset) opens the offer again.</summary>
    public static void DayCheck(AppData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var last = data.LastFreeChalksTakeTime;
        var today = SaveClock.Now.ToOffset(last.Offset).Date;
        if (today > last.Date && !data.CanTakeFreeChalks)
            data.ResetFreeChalksTakeCount();
    }

    /// <summary>Time from the last take to the next local midnight.</summary>
    public static TimeSpan UntilTomorrow(DateTimeOffset lastTake)
    {
        var local = SaveClock.Now;
        var tomorrow = new DateTimeOffset(local.Date.AddDays(1), local.Offset);
        return tomorrow - lastTake;
    }

    /// <summary>Bound to the panel's button.</summary>
    public void Click()
    {
        var taken = false;
        try
        {
            (ShowLoading ?? _loadingWindow.ShowLoading)();
            var data = Context.Global.Get<GameDataService>().Data;
            DayCheck(data);
            taken = data.TakeFreeChalks();
        }
        finally
        {
            // Whatever failed, the loading window must not stay over the game.
            (HideLoading ?? _loadingWindow.HideLoading)();
        }

        if (!taken)
        {
            Redraw();
            return;
        }

        if (ChalksTakeEffect != null)
        {
            ChalksTakeEffect.Clear();
            ChalksTakeEffect.Play();
        }

        ChalksTakeSound?.Play();
        Redraw();
        ScheduleReminder(_savesProvider.Data);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
        _savesProvider.DataChanged += DataChanged;
        RewardPanel.Setup();
        DayCheck(Context.Global.Get<GameDataService>().Data);
        Redraw();
    }

    protected override void Destroyed() => _savesProvider.DataChanged -= DataChanged;

    private static void ScheduleReminder(AppData data)
    {
        var localization = EngineRuntime.Current?.Localization;
        var title = localization?.GetString("Notifications", "FreeRewardTitle") ?? "FreeRewardTitle";
        var text = localization?.GetString("Notifications", "FreeRewardDescription") ?? "FreeRewardDescription";
        LocalNotifications.Schedule(title, text, UntilTomorrow(data.LastFreeChalksTakeTime), SaveClock.Now);
    }

    private void DataChanged(AppData data, UpdateReason reason) => Redraw();

    private void Redraw()
    {
        RewardPanel.Object.SetActive(true);
        RewardPanel.UpdateView(_savesProvider.Data);
    }
}
