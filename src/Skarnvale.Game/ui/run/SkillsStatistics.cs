using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The skill rows of the pause screen: every active skill (level above 0) by damage per second, highest first, ties
/// in the run's skill order; then the average of the listed skills (0 when none is listed). Rows are made once
/// and reused for the life of the scene.
/// </summary>
public sealed partial class SkillsStatistics : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private readonly List<SkillStatisticsItem> _items = [];
    private readonly List<(SkillState State, float Dps)> _listed = [];

    /// <summary>The row template (set in the scene).</summary>
    public Template<SkillStatisticsItem> Row { get; set; } = null!;

    /// <summary>The rows' parent (set in the scene).</summary>
    public Transform Container { get; set; } = null!;

    /// <summary>The distance between the tops of two rows (set in the scene).</summary>
    public float RowHeight { get; set; } = 100f;

    /// <summary>The summary, whose one argument is the average (set in the scene).</summary>
    public LocalizeStringEvent TotalDps { get; set; } = null!;

    /// <summary>The rows made so far.</summary>
    public IReadOnlyList<SkillStatisticsItem> Items => _items;

    /// <summary>The average the summary shows.</summary>
    public float Average { get; private set; }

    public void Display()
    {
        _listed.Clear();
        var state = _gameManager.State;
        if (state != null)
        {
            foreach (var skill in state.Skills.Values)
            {
                if (skill.Level != 0)
                    _listed.Add((skill, skill.Statistics?.GetDPS(state.PlayTime) ?? 0f));
            }
        }

        // A stable sort: equal figures keep the run's skill order.
        var ordered = _listed.OrderByDescending(static s => s.Dps).ToArray();
        var sum = 0f;
        for (var i = 0; i < ordered.Length; i++)
        {
            if (i >= _items.Count)
                _items.Add(Row.Instantiate(Container));
            _items[i].Object.SetActive(true);
            if (_items[i].Transform is RectTransform row)
                row.AnchoredPosition = new System.Numerics.Vector2(row.AnchoredPosition.X, -i * RowHeight);
            _items[i].Display(ordered[i].State, ordered[i].Dps);
            sum += ordered[i].Dps;
        }

        for (var i = ordered.Length; i < _items.Count; i++)
            _items[i].Object.SetActive(false);
        Average = ordered.Length == 0 ? 0f : sum / ordered.Length;
        TotalDps.StringReference.Arguments = [Average.ToString("F0", CultureInfo.InvariantCulture)];
        TotalDps.RefreshString();
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
