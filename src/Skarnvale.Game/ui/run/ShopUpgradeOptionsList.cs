using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The shop's offer cards. Each generation picks a group per card by roulette over the groups' chances (highest
/// chance first; a draw past every group takes the first), then fills the cards in order from their groups'
/// shuffled lists, so a group repeats an upgrade only when it was picked more often than it has upgrades. Cards
/// are available while the run's coins are not negative; a purchase may take the coins below zero.
/// </summary>
public sealed partial class ShopUpgradeOptionsList : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SkillsManager _skillsManager = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private Player _player = null!;
    private Group[] _groups = [];
    private Group[] _picked = [];
    private GameState? _subscribed;

    /// <summary>The offer cards; their count is the number of offers (set in the scene).</summary>
    public ShopUpgradeOption[] Options { get; set; } = [];

    /// <summary>The groups by chance, highest first.</summary>
    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>Draws a number in [0, 1] for the roulette (a seam for tests; none: the game's random source).</summary>
    internal Func<float>? Roulette { get; set; }

    public void GenerateOptions()
    {
        if (_groups.Length == 0)
            throw new InvalidOperationException("The shop has no upgrade groups to offer from.");
        for (var i = 0; i < Options.Length; i++)
        {
            var r = Roulette?.Invoke() ?? RandomSource.Value;
            Group? taken = null;
            foreach (var group in _groups)
            {
                if (r <= group.Chance)
                {
                    taken = group;
                    break;
                }

                r -= group.Chance;
            }

            taken ??= _groups[0];
            taken.Need++;
            _picked[i] = taken;
        }

        for (var i = 0; i < Options.Length; i++)
        {
            var group = _picked[i];
            group.Shuffle();
            Options[i].Display(group.Next(), group.Frame);
        }

        foreach (var group in _picked)
            group.Reset();
        UpdateView();
    }

    public void UpdateView()
    {
        var available = (_gameManager.State?.Coins ?? -1) >= 0;
        foreach (var option in Options)
            option.UpdateState(available);
    }

    /// <summary>A purchase: refused while the coins are negative, otherwise paid (into debt if need be), counted and applied.</summary>
    public bool Select(ShopUpgradeOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var state = _gameManager.State;
        if (state == null || state.Coins < 0 || option.UpgradeState == null)
            return false;
        var upgrade = option.UpgradeState.Upgrade;
        state.UseCoins(upgrade.Price);
        option.UpgradeState.Bought();
        if (upgrade.IsHeroUpgrade)
        {
            // Through the hero, so its pick-up reach follows a magnet upgrade at once.
            _player.ApplyUpgrade(upgrade.HeroUpgrade);
        }
        else
        {
            _skillsManager.ApplyUpgrade(upgrade);
            _gameManager.Statistics.RecordSkillUpgradeBuy(upgrade.SkillUpgrade.UpgradeType);
        }

        UpdateView();
        return true;
    }

    protected override void InitInnerState()
    {
        foreach (var option in Options)
            option.BindTo(this);
        _picked = new Group[Options.Length];
    }

    protected override void AfterResolve() => FormGroups(_gameDataService.StaticData.AllUpgradesGroups.Groups);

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
    }

    /// <summary>One group per upgrade group, by chance, highest first.</summary>
    internal void FormGroups(IEnumerable<UpgradesGroup> groups) =>
        _groups = groups
            .Select(static g => new Group(g.Chance / 100f, g.Upgrades, g.Frame))
            .OrderByDescending(static g => g.Chance)
            .ToArray();

    /// <summary>One upgrade group of the shop with its own shuffled copy of its upgrades.</summary>
    public sealed class Group(float chance, IEnumerable<Upgrade> upgrades, string frame)
    {
        private int _nextIndex;
        private bool _shuffled;

        public float Chance { get; } = chance;

        public List<Upgrade> Upgrades { get; } = [.. upgrades];

        public string Frame { get; } = frame;

        /// <summary>Cards drawn from this group in the current generation.</summary>
        public int Need { get; set; }

        /// <summary>Once per generation: the first positions, as many as the cards need, swap with random ones.</summary>
        public void Shuffle()
        {
            if (_shuffled)
                return;
            _shuffled = true;
            for (var i = 0; i < Need && i < Upgrades.Count; i++)
            {
                var j = RandomSource.Range(0, Upgrades.Count);
                (Upgrades[i], Upgrades[j]) = (Upgrades[j], Upgrades[i]);
            }
        }

        public Upgrade Next()
        {
            if (Upgrades.Count == 0)
                throw new InvalidOperationException("An upgrade group of the shop has no upgrades.");
            return Upgrades[_nextIndex++ % Upgrades.Count];
        }

        public void Reset()
        {
            _shuffled = false;
            Need = 0;
            _nextIndex = 0;
        }
    }
}
