using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The player's best score on the main menu: the local best at once, the platform's when it is higher and arrives.</summary>
public sealed partial class RecordScore : LazyComponent
{
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private GameServicesWrapper _gameServices = null!;

    // Set in the scene.
    public Label Text { get; set; } = null!;

    public void UpdateScore()
    {
        var leaderboard = _gameServices.GetLeaderboardByDifficulty(_savesProvider.Data.Settings.GameDifficulty);
        UpdateScore(_gameServices.GetLocalScore(leaderboard));
        if (_savesProvider.User.IsAuthenticated)
            _gameServices.GetRecord(UpdateScore, leaderboard, null);
    }

    public void UpdateScore(int score)
    {
        if (EngineObject.Exists(Text))
            Text.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized() => UpdateScore();
}
