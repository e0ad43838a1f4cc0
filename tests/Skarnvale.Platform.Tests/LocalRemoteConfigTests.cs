using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private LocalRemoteConfig New() => new(_folder.Folder, _folder.Faults);

    [Fact]
    public async Task Values_are_read_over_the_defaults_and_the_last_fetch_serves_a_later_launch()
    {
        File.WriteAllText(_folder.File(LocalRemoteConfig.FileName), """{ "g_state_tracking": true, "difficulty_short": { "PlayerTimeToNewLevel": 3 }, "n": 2.5 }""");
        var config = New();
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["g_state_tracking"] = false, ["g_select_difficulty"] = true });
        // The file already holds true, but until a fetch is activated only the default is visible.
        Assert.False(config.AllValues["g_state_tracking"].BooleanValue);

        Assert.True(await config.FetchAndActivateAsync());

        Assert.True(config.AllValues["g_state_tracking"].BooleanValue);
        Assert.Equal(RemoteConfigValueSource.Remote, config.AllValues["g_state_tracking"].Source);
        Assert.Equal(RemoteConfigValueSource.Default, config.AllValues["g_select_difficulty"].Source);
        // A nested object is handed over as compact JSON text, without the spaces it has in the
        // file.
        Assert.Equal("""{"PlayerTimeToNewLevel":3}""", config.AllValues["difficulty_short"].StringValue);
        Assert.Equal(2.5, config.AllValues["n"].DoubleValue);

        // With the served file gone, and no defaults set on the new instance, the true read below
        // can only come from what the earlier fetch stored in the folder.
        File.Delete(_folder.File(LocalRemoteConfig.FileName));
        var later = New();
        Assert.True(await later.ActivateAsync());
        Assert.True(later.AllValues["g_state_tracking"].BooleanValue);
    }

    [Fact]
    public async Task A_damaged_served_file_fails_the_fetch_and_stays_as_it_is()
    {
        File.WriteAllText(_folder.File(LocalRemoteConfig.FileName), "{ half");
        var config = New();

        await Assert.ThrowsAsync<PlatformFaultException>(config.FetchAndActivateAsync);

        Assert.Equal("{ half", File.ReadAllText(_folder.File(LocalRemoteConfig.FileName)));
        // The failed fetch stored nothing, so there is nothing to activate.
        Assert.False(await config.ActivateAsync());
    }

    [Theory]
    [InlineData("true", true, 0L)]
    [InlineData(" Yes ", true, 0L)]
    [InlineData("false", false, 0L)]
    [InlineData("12", false, 12L)]
    [InlineData("1", true, 1L)]
    [InlineData("2.7", false, 2L)]
    [InlineData("junk", false, 0L)]
    public void Each_view_reads_the_text_without_failing(string text, bool boolean, long number)
    {
        // Both views parse the same text and fall back instead of throwing: " Yes " is true
        // despite its spaces, "2.7" is cut to 2, "12" is a number but not true, and "junk" gives
        // false and 0.
        var value = new RemoteConfigValue(text, RemoteConfigValueSource.Remote);

        Assert.Equal(boolean, value.BooleanValue);
        Assert.Equal(number, value.LongValue);
    }
}
