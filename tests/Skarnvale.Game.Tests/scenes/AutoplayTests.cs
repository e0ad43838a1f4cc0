/*
 * Lets Autoplay play the real game frame by frame and judges it by the outcome: windows closed,
 * skills taken, distance covered, coins spent. Both tests install it, then step until their goal
 * or a frame limit is reached. The limit keeps a stuck player from hanging the test; the asserts
 * after the loop then fail.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.Scenes;

/// <summary>The scripted player on the real game: from the menu with a window in front to a run played by its rules.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AutoplayTests : RunFixture
{
    [Fact]
    public void It_answers_the_rate_window_presses_start_takes_a_skill_at_every_level_up_and_steers_the_hero()
    {
        var rate = Context.Global.Get<RateAppWindow>();
        // The rate window has to be in front before Autoplay is installed, so that closing it is
        // the first thing in its way.
        Saves.Data.LaunchCount = 4;
        rate.RequestRateWindow();
        Assert.Same(rate, Context.Global.Get<WindowSystem>().Current);

        Autoplay.Install();
        var start = (Vector2?)null;
        var farthest = 0f;
        for (var i = 0; i < 60 * 120 && !(Manager.State?.PlayTime > 40f && LiveGamePage != null); i++)
        {
            Runtime.Step(Frame);
            if (LiveGamePage != null && Manager.State is { } playing)
            {
                start ??= playing.Player.Position;
                // Keeps the greatest distance seen, so a hero that circles back to its start still
                // counts as having moved.
                farthest = MathF.Max(farthest, Vector2.Distance(start.Value, playing.Player.Position));
            }
        }

        Assert.False(rate.Visible);
        var run = Manager.State!;
        Assert.True(run.PlayTime > 40f, $"the run played {run.PlayTime} s");
        Assert.True(run.Player.Level >= 3, $"level {run.Player.Level}");
        // The starting skill's level and one more for each level-up (the last may still be on offer).
        var levels = run.Skills.Values.Sum(static s => s.Level);
        // At level 5, for example, the sum is 5, or 4 while the last offer is open.
        Assert.InRange(levels, run.Player.Level - 1, run.Player.Level);
        Assert.True(run.Skills.Values.Count(static s => s.Level > 0) >= 2);
        Assert.True(farthest > 3f, $"the hero went {farthest} from where it started");
    }

    [Fact]
    public void It_walks_to_a_shop_that_stands_near_buys_what_its_coins_pay_for_and_goes_on()
    {
        Autoplay.Install();
        for (var i = 0; i < 60 * 30 && !(Manager.State?.PlayTime > 1f && LiveGamePage != null); i++)
            Runtime.Step(Frame);
        var run = Manager.State!;
        run.AddCoins(5000);
        GameScope.Get<Shop>().Place(run.Player.Position + new Vector2(4f, 0f), 60f);
        var windows = Context.Global.Get<WindowSystem>();
        var shopped = false;
        for (var i = 0; i < 60 * 30 && !(shopped && windows.Current == null); i++)
        {
            Runtime.Step(Frame);
            // Remembers that the shop was seen, because the loop ends only once it has been opened
            // and closed again.
            shopped |= windows.Current is ShopScreen;
        }

        Assert.True(shopped, "the shop never opened");
        Assert.Null(windows.Current);
        Assert.True(run.Coins < 5000, "nothing was bought");
    }
}
