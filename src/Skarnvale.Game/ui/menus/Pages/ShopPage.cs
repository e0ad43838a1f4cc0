/*
 * Shows how many maps and heroes are open and keeps both counters current while the page lives.
 * Started runs once MenuPage has injected the services; it reports the page, subscribes to loot
 * and save-data events, then draws. Either event leads back to UpdateCounters, which rereads the
 * counts from GameDataService. OnDestroy undoes the subscriptions.
 */
using System.Globalization;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Loot;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Pages;

/// <summary>The page of the scene "ShopScene": the open maps and heroes as open over total, and today's free chalks.</summary>
[SceneInitScript(SceneName)]
public sealed partial class ShopPage : MenuPage
{
    public const string SceneName = "ShopScene";
    public const string AnalyticsPage = "Shop";

    [Dependency] private Economy _economy = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private IAnalyticsService _analytics = null!;
    /// <summary>
    /// Set once both handlers are attached. A page destroyed before Started may have no injected
    /// services, so OnDestroy checks this before touching them.
    /// </summary>
    private bool _subscribed;

    public Label Maps { get; set; } = null!;

    public Label Heroes { get; set; } = null!;

    /// <summary>
    /// Rebuilds both labels from current counts, so repeated calls are harmless; 3 open of 8 reads
    /// "3/8".
    /// </summary>
    public void UpdateCounters()
    {
        Maps.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _gameDataService.MapsOpenCount, _gameDataService.MapsCount);
        Heroes.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _gameDataService.HeroesOpenCount, _gameDataService.HeroesCount);
    }

    protected override void Started()
    {
        _analytics.OpenPage(AnalyticsPage);
        _economy.LootReceived += ReceivedLoot;
        _savesProvider.DataChanged += DataChanged;
        _subscribed = true;
        UpdateCounters();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _economy.LootReceived -= ReceivedLoot;
            _savesProvider.DataChanged -= DataChanged;
            _subscribed = false;
        }

        base.OnDestroy();
    }

    private void DataChanged(AppData data, UpdateReason reason)
    {
        if (EngineObject.Exists(Object))
            UpdateCounters();
    }

    private void ReceivedLoot(List<LootBase> loot) => UpdateCounters();
}
