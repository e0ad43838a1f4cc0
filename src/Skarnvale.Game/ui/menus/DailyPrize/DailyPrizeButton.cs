using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;

namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>
/// One day's slot of the daily prizes: locked until the days before it were taken, then next, collectable once a
/// whole day passed since the last take, then collected. Everything is read from the saved document.
/// </summary>
public sealed partial class DailyPrizeButton : LazyComponent
{
    public const string NotificationsTable = "Notifications";

    [Dependency] private SavesProvider _savesProvider = null!;

    public Color DisabledBorderColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    public Sprite? CollectedSprite { get; set; }

    public Sprite? CanBeCollectedSprite { get; set; }

    public Sprite? NextToCollectSprite { get; set; }

    public Sprite? InactiveSprite { get; set; }

    public Image Image { get; set; } = null!;

    public Image Border { get; set; } = null!;

    public SceneObject BlockImage { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public Label DayText { get; set; } = null!;

    /// <summary>0 for the first day, 8 for the last.</summary>
    public int DayIndex { get; set; }

    public DailySlotState State { get; private set; }

    public void UpdateState()
    {
        var data = _savesProvider.Data;
        var taken = data.DailyPrizeTaken;
        State = DayIndex < taken ? DailySlotState.Collected
            : DayIndex > taken ? DailySlotState.Locked
            : data.CanTakeDailyPrize ? DailySlotState.CanBeCollected
            : DailySlotState.Next;
        Button.Interactable = State == DailySlotState.CanBeCollected;
        DayText.Object.SetActive(State != DailySlotState.Collected);
        BlockImage.SetActive(State == DailySlotState.Locked);
        Image.Sprite = State switch
        {
            DailySlotState.CanBeCollected => CanBeCollectedSprite,
            DailySlotState.Collected => CollectedSprite,
            DailySlotState.Next => NextToCollectSprite,
            _ => InactiveSprite,
        };
        if (State == DailySlotState.Locked)
            Border.Color = DisabledBorderColor;
        else if (State != DailySlotState.CanBeCollected)
            Border.Color = Color.White;
    }

    /// <summary>After a take: a reminder for the moment the next prize is due; none after the last prize.</summary>
    public void TokePrize()
    {
        var data = _savesProvider.Data;
        if (data.DailyPrizeTaken >= DailyPrizeWindow.NumberOfGifts || data.CanTakeDailyPrize)
            return;
        var localization = EngineRuntime.Current?.Localization;
        var title = localization?.GetString(NotificationsTable, "DailyRewardTitle") ?? "DailyRewardTitle";
        var text = localization?.GetString(NotificationsTable, "DailyRewardDescription") ?? "DailyRewardDescription";
        LocalNotifications.Schedule(title, text, data.DailyPrizeTimeToNewPrize, SaveClock.Now);
    }

    protected override void InitInnerState() => DayText.Text = (DayIndex + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Initialized() => UpdateState();
}
