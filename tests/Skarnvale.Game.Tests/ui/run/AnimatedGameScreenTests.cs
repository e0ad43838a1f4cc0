/*
 * Follows one animated screen from opening to switching off, using a bare probe screen built in
 * code. The probe counts how often it is shown, so the test can tell a real opening from merely
 * becoming the current window again. Closing is checked at its start, where the hero turns immune,
 * and at its end, where the object goes inactive.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class AnimatedGameScreenTests : ScreenFixture
{
    [Fact]
    public void A_screen_plays_in_once_makes_a_playing_hero_immune_as_it_hides_and_switches_off_at_the_end()
    {
        var screen = ProbeScreen.Create(GameScope);
        var group = screen.CanvasGroup;
        Assert.False(screen.Object.ActiveSelf);
        // Made after the scene started: the switcher does not know it by type.
        Assert.Throws<KeyNotFoundException>(() => Screens.Open<ProbeScreen>());

        screen.Open();
        Assert.Equal("Game/Probe", LastPage);
        Assert.Equal(GameMusic.Pause, Music);
        StepMs(450);
        Assert.Equal(1f, group.Alpha);

        // Another screen goes over the probe and away again. The probe must come back fully
        // visible without playing in, so its count stays at 1.
        Screens.Open<PauseScreen>();
        Pause.Close();
        Assert.Same(screen, Windows.Current);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, screen.Shows);

        Assert.False(Manager.State!.Player.IsImmune);
        screen.Close();
        // A second close during the hiding must change nothing.
        screen.Close();
        Assert.True(Manager.State.Player.IsImmune);
        Assert.False(group.BlocksRaycasts);
        StepMs(400);
        Assert.False(screen.Object.ActiveSelf);
        Assert.Null(Windows.Current);
    }

    private sealed partial class ProbeScreen : AnimatedGameScreen<ProbeScreen>
    {
        public int Shows { get; private set; }

        public override string ScreenName => "Probe";

        /// <summary>
        /// Inactive while its parts are added, and the canvas group and root are set before
        /// InstantInit, which hands the screen its scope.
        /// </summary>
        public static ProbeScreen Create(Quillmoss.CompositeRoot.Context scope)
        {
            var obj = SceneObject.CreateUI("Probe screen");
            obj.SetActive(false);
            var group = obj.AddComponent<CanvasGroup>();
            var screen = obj.AddComponent<ProbeScreen>();
            screen.CanvasGroup = group;
            screen.Root = obj.Transform;
            screen.InstantInit(scope);
            return screen;
        }

        /// <summary>
        /// Counts the calls of the base class's hook, not the windows becoming current.
        /// </summary>
        protected override void Showing() => Shows++;

        protected override void Initialized()
        {
        }
    }
}
