using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;
using SkarnvaleOnECS.UI.Windows;
using SkarnvaleOnECS.UI.DailyPrize;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// A scripted player for windowed checks, playing by the game's rules: it skips the story, answers whatever window
/// the main menu shows, presses Start, and in the run steers the hero by the joystick alone, away from the enemies
/// that come too close, towards the coins on the ground and to the shop while it stands. Every window is answered
/// a second after it opened, as a player who reads it: a level-up takes a skill (one it has first, a new one while
/// it has few), the shop buys what the coins pay for that helps the hero or one of its skills, the tutorials are
/// tapped through, the first fall is resumed and a later one given up, and a game over plays again.
/// </summary>
public sealed class Autoplay : ScriptBehaviour
{
    /// <summary>Seconds a window stays in front before it is answered.</summary>
    public const float ReadingTime = 1f;

    /// <summary>Enemies nearer than this push the hero's way off them, the nearer the harder.</summary>
    public const float Comfort = 5f;

    /// <summary>Coins within this reach draw the hero.</summary>
    public const float CoinReach = 9f;

    /// <summary>Skills the hero takes before it only levels up those it has.</summary>
    public const int SkillsWanted = 4;

    private readonly Enemy[] _nearest = new Enemy[16];
    private float _openFor;
    private bool _skippedIntro;
    private bool _startPressed;

    public static void Install()
    {
        var obj = new SceneObject("Autoplay");
        obj.AddComponent<Autoplay>();
        DontDestroyOnLoad(obj);
    }

    protected override void Update()
    {
        var manager = Context.Global.GetIfExists<GameManager>();
        if (manager == null)
            return;
        if (!_skippedIntro)
            _skippedIntro = ScriptedRun.SkipIntro();

        var current = Context.Global.GetIfExists<WindowSystem>()?.Current;
        if (current != null && EngineObject.Exists(current))
        {
            _openFor += Time.UnscaledDeltaTime;
            if (_openFor < ReadingTime)
                return;
            _openFor = 0f;
            Answer(current, manager);
            return;
        }

        if (ScriptedRun.Page() is not { } page || manager.State is not { } run)
        {
            // Start is pressed once the menu is up with nothing over it; the press holds until the run is there.
            if (!_startPressed && ScriptedRun.Menu() is { } menu)
            {
                _openFor += Time.UnscaledDeltaTime;
                if (_openFor < ReadingTime)
                    return;
                _openFor = 0f;
                _startPressed = true;
                menu.StartGameClick();
            }

            return;
        }

        _startPressed = false;
        if (page.CurrentContext.GetIfExists<TutorialScreen>() is { IsShowing: true } tutorial)
        {
            AnswerTutorial(tutorial);
            return;
        }

        _openFor = 0f;
        page.CurrentContext.GetIfExists<TouchController>()?.OnInputReceived(Steer(page.CurrentContext, run));
    }

    /// <summary>The way to go: off the crowd first, then to the shop or the nearest coin, else a slow loop.</summary>
    private Vector2 Steer(Context scope, GameState run)
    {
        var hero = run.Player.Position;
        var away = Vector2.Zero;
        var found = scope.GetIfExists<EnemiesHelper>()?.FindNearestToPlayer(_nearest) ?? 0;
        for (var i = 0; i < found; i++)
        {
            var off = hero - _nearest[i].Position;
            var distance = off.Length();
            if (distance < Comfort && distance > 1e-3f)
                away += off / distance * ((Comfort - distance) / Comfort);
            _nearest[i] = null!;
        }

        var t = run.PlayTime * 0.35f;
        var way = 2f * away + 0.35f * new Vector2(MathF.Cos(t), MathF.Sin(2f * t));
        if (Goal(scope, hero) is { } goal && Vector2.Distance(goal, hero) > 0.2f)
            way += Vector2.Normalize(goal - hero);
        return way.LengthSquared() > 1f ? Vector2.Normalize(way) : way;
    }

    private static Vector2? Goal(Context scope, Vector2 hero)
    {
        if (scope.GetIfExists<Shop>() is { CanBeOpened: true } shop)
        {
            var at = shop.Transform.Position;
            return new Vector2(at.X, at.Y);
        }

        Vector2? best = null;
        var nearest = CoinReach * CoinReach;
        if (scope.GetIfExists<DropFactory>() is not { CurrencyTemplate: not null } drops)
            return null;
        foreach (var coin in drops.CurrencyPool.Active)
        {
            if (!coin.CanBePickedUp)
                continue;
            var at = new Vector2(coin.Transform.Position.X, coin.Transform.Position.Y);
            var distance = Vector2.DistanceSquared(at, hero);
            if (distance < nearest)
                (nearest, best) = (distance, at);
        }

        return best;
    }

    private void Answer(WindowView window, GameManager manager)
    {
        switch (window)
        {
            case ChooseSkillScreen choose:
                Choose(choose, manager.State);
                break;
            case ShopScreen shop:
                if (shop.Tutorial.Tutorial is { IsActive: true } story)
                    story.Next();
                else
                {
                    Buy(shop, manager.State);
                    shop.Close();
                }

                break;
            case SecondChanceScreen chance when manager.State?.Player.UsedLives == 0:
                chance.ResumeButton.Resume();
                break;
            case SecondChanceScreen last:
                last.GameOver();
                break;
            case GameOverScreen over:
                over.PlayAgain();
                break;
            case IGameScreen screen:
                screen.Close();
                break;
            case LootPresenterWindow loot:
                loot.DoneClick();
                break;
            case DailyPrizeWindow prize:
                prize.CloseClick();
                break;
            // An error window stays: the check that drives this reads it in the log.
            case ErrorWindowBase:
            case LoadingWindow:
                break;
            case PopupWindow popup:
                popup.CloseClick();
                break;
        }
    }

    /// <summary>A skill the hero has and can still level first, a new one while it has fewer than it wants, else any.</summary>
    private static void Choose(ChooseSkillScreen screen, GameState? run)
    {
        var owned = run?.Skills.Values.Count(static s => s.Level > 0) ?? 0;
        ChooseSkillButton? best = null;
        var bestRank = -1;
        foreach (var option in screen.ChooseSkillsList.Options)
        {
            if (option.Skill is not { } skill || !option.Button.Interactable)
                continue;
            var rank = skill.Level >= SkillShowcase.HighestLevel(skill.Configuration) ? 0
                : skill.Level > 0 ? 3
                : owned < SkillsWanted ? 2 : 1;
            if (rank > bestRank)
                (best, bestRank) = (option, rank);
        }

        best?.Select();
    }

    /// <summary>The cheapest first, each the coins pay for, if it helps the hero or a skill it has.</summary>
    private static void Buy(ShopScreen screen, GameState? run)
    {
        if (run == null)
            return;
        foreach (var option in screen.UpgradeOptions.Options.OrderBy(static o => o.UpgradeState?.Upgrade.Price ?? int.MaxValue))
        {
            if (option.IsBought || option.UpgradeState?.Upgrade is not { } upgrade || upgrade.Price > run.Coins)
                continue;
            if (upgrade.IsHeroUpgrade || run.Skills.Values.Any(s => s.Level > 0 && upgrade.SkillFilter.Filter(s.Configuration)))
                option.Select();
        }
    }

    /// <summary>As a player would: the video is left as soon as its close button shows, the pictures turned once a second.</summary>
    private void AnswerTutorial(TutorialScreen tutorial)
    {
        _openFor += Time.UnscaledDeltaTime;
        if (_openFor < ReadingTime)
            return;
        var video = tutorial.VideoTutorial;
        if (video.Object.ActiveSelf && video._close.Object.ActiveSelf)
        {
            _openFor = 0f;
            video.Close();
        }
        else if (tutorial.InteractiveTutorial.IsActive)
        {
            _openFor = 0f;
            tutorial.InteractiveTutorial.Next();
        }
    }
}
