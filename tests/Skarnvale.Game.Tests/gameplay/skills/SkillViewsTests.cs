/*
 * Checks two small view helpers, PlayerViewDirectionProvider and SkillPointer.UpdateTimerText, by
 * their return values alone, without stepping a game.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

public sealed class SkillViewsTests
{
    /// <summary>
    /// The expected angles match atan2(y, x) in degrees minus 90, so (0, -1) gives -90 - 90 = -180.
    /// PointAt gets the same point in each case, so the differences come from ViewDirection.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, -180f)]
    public void The_view_direction_becomes_a_turn_from_up(float x, float y, float degrees)
    {
        var player = new PlayerState(Skarnvale.Game.Tests.gameplay.Fakes.Configuration()) { ViewDirection = new Vector2(x, y) };
        Assert.Equal(degrees, new PlayerViewDirectionProvider(player).PointAt(new Vector2(5f, 5f)), 3);
    }

    [Theory]
    [InlineData(2.5f, "2.5<size=75%>s")]
    [InlineData(0.04f, "0.0<size=75%>s")]
    [InlineData(10f, "10.0<size=75%>s")]
    public void The_countdown_shows_one_decimal_and_a_smaller_s(float left, string text) =>
        Assert.Equal(text, SkillPointer.UpdateTimerText(left));
}
