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
public sealed partial class ShopPage : PageScript
{
    public const string SceneName = "ShopScene";
    public const string AnalyticsPage = "Shop";

    [Dependency] private Economy _economy = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private IAnalyticsService _analytics = null!;
    private bool _subscribed;

    public GraphicRaycaster[] GraphicRaycasters { get; set; } = [];

    public RectTransform? Root { get; set; }

    public CanvasGroup? RootCanvasGroup { get; set; }

    public Label Maps { get; set; } = null!;

    public Label Heroes { get; set; } = null!;

    public void GoToMain() => HidePage();

    public void UpdateCounters()
    {
        Maps.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _gameDataService.MapsOpenCount, _gameDataService.MapsCount);
        Heroes.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _gameDataService.HeroesOpenCount, _gameDataService.HeroesCount);
    }

    protected override void Init()
    {
        if (RootCanvasGroup != null && Root != null)
            SetupDefaultAnimations(RootCanvasGroup, Root);
        Context.Global.Resolve(this);
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        _analytics.OpenPage(AnalyticsPage);
        _economy.LootReceived += ReceivedLoot;
        _savesProvider.DataChanged += DataChanged;
        _subscribed = true;
        UpdateCounters();
    }

    protected override void BeginHide()
    {
        foreach (var raycaster in GraphicRaycasters)
        {
            if (EngineObject.Exists(raycaster))
                raycaster.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (!IsHidden && IsBackPressed())
            HidePage();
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
