using System.Globalization;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.ShopPage;

/// <summary>The free-chalks offer: "take N chalks" with its button while open, the taken message after.</summary>
public sealed class FreeChalksPanel : ScriptBehaviour
{
    public Button Button { get; set; } = null!;

    public Label Text { get; set; } = null!;

    public string Table { get; set; } = string.Empty;

    /// <summary>The offer's entry; its one argument is the amount.</summary>
    public string RewardEntry { get; set; } = string.Empty;

    public string TokeAllEntry { get; set; } = string.Empty;

    private object?[] _rewardArguments = [];

    public void Setup() => _rewardArguments = [AppData.FreeChalksAmount.ToString(CultureInfo.InvariantCulture)];

    public void UpdateView(AppData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var open = data.CanTakeFreeChalks;
        var localization = EngineRuntime.Current?.Localization;
        Text.Text = open
            ? localization?.GetString(Table, RewardEntry, null, _rewardArguments) ?? RewardEntry
            : localization?.GetString(Table, TokeAllEntry) ?? TokeAllEntry;
        Button.Interactable = open;
    }
}
