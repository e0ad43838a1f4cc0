/*
 * Checks the debug helpers: cutting long messages into pieces, writing them to the engine log, and
 * the checks that throw. Splitting is tested alone through a callback, then through the log
 * methods, whose output the runtime fixture captures in Logs. The checks must throw
 * InvalidOperationException with exact messages, since the number at the end tells the caller
 * which check failed.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class DebugUtilsTests : RuntimeFixture
{
    /// <summary>
    /// Each row pairs a message with its piece lengths. In the last, 1500 characters give 1024 and
    /// 476, "y" gives 1, and the closing line feed leaves an empty piece. An empty message still
    /// gives one piece.
    /// </summary>
    public static TheoryData<string, int[]> Messages => new()
    {
        { new string('x', 2500), [1024, 1024, 452] },
        { new string('x', 1024), [1024] },
        { new string('x', 1025), [1024, 1] },
        { "", [0] },
        { "line\n\nline", [4, 0, 4] },
        { new string('x', 1500) + "\ny\n", [1024, 476, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void SplitMessage_cuts_at_line_feeds_then_into_pieces_of_1024(string message, int[] lengths)
    {
        var pieces = new List<string>();

        DebugUtils.SplitMessage(message, pieces.Add);

        Assert.Equal(lengths, pieces.Select(p => p.Length));
        // Joined together, the pieces must equal the message without its line feeds, so no
        // character is lost or repeated at a cut.
        Assert.Equal(message.Replace("\n", ""), string.Concat(pieces));
    }

    [Fact]
    public void Each_level_writes_its_pieces_to_the_engine_log()
    {
        DebugUtils.Log("a\nb");
        DebugUtils.LogWarning("warn");
        DebugUtils.LogError("fail");

        // The line feed in the first message makes two entries of the same level, in order.
        Assert.Equal(
            [(LogLevel.Info, "a"), (LogLevel.Info, "b"), (LogLevel.Warning, "warn"), (LogLevel.Error, "fail")],
            Logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void The_checks_fail_with_their_messages()
    {
        var item = new object();
        DebugUtils.Assert(item, item, "same");
        DebugUtils.NotNull(item, 3);

        Assert.Equal("other", Assert.Throws<InvalidOperationException>(() => DebugUtils.Assert(item, new object(), "other")).Message);
        Assert.Equal("Object is null 42", Assert.Throws<InvalidOperationException>(() => DebugUtils.NotNull(null, 42)).Message);
    }

    [Fact]
    public void Entity_checks_tell_null_from_dead()
    {
        var world = new EcsWorld();
        var live = world.NewEntity();
        live.Get<Skarnvale.Game.Tests.Ecs.CompA>();
        DebugUtils.IsValid(live, 1);
        var gone = world.NewEntity();
        gone.Get<Skarnvale.Game.Tests.Ecs.CompA>();
        gone.Destroy();

        // A default entity counts as null, while one that existed and was destroyed counts as
        // dead.
        Assert.Equal("Entity is null 7", Assert.Throws<InvalidOperationException>(() => DebugUtils.IsValid(default, 7)).Message);
        Assert.Equal("Entity is dead 8", Assert.Throws<InvalidOperationException>(() => DebugUtils.IsValid(gone, 8)).Message);
        // Destroying the world makes its remaining entities dead too, so this has to come last.
        world.Destroy();
        Assert.Equal("Entity is dead 9", Assert.Throws<InvalidOperationException>(() => DebugUtils.IsValid(live, 9)).Message);
    }
}
