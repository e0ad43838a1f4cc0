using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalPlatformTests : IDisposable
{
    private readonly PlatformFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(null, 20)]
    [InlineData("""{ "CallTimeoutSeconds": 5 }""", 5)]
    [InlineData("""{ "CallTimeoutSeconds": -1 }""", 20)]
    [InlineData("""{ "CallTimeoutSeconds": "soon" }""", 20)]
    [InlineData("not json", 20)]
    public void The_call_time_out_comes_from_the_settings_file_or_stays_at_twenty_seconds(string? settings, double seconds)
    {
        // The null row writes no file and so covers the missing file; the -1, "soon" and "not
        // json" rows must end at the same 20 seconds.
        if (settings != null)
            File.WriteAllText(_folder.File(LocalPlatform.SettingsFileName), settings);
        var backends = new OnlineBackends();

        new LocalPlatform(_folder.Root, _folder.Faults).Install(backends);

        Assert.Equal(TimeSpan.FromSeconds(seconds), backends.CallTimeout);
        Assert.NotNull(backends.Documents);
        Assert.Same(backends.Accounts, backends.ServerCodes);
    }

    [Fact]
    public async Task The_dependency_check_answers_available_unless_told_otherwise()
    {
        var core = new LocalBackendCore(_folder.Faults);
        Assert.Equal(BackendDependencyStatus.Available, await core.CheckAndFixDependenciesAsync());

        // Scripted steps are used up in order, one per call: the first names a status and comes
        // back as that status, the second matches no status name and becomes UnavailableOther.
        _folder.Faults.Next(LocalBackendCore.CheckOperation, FaultStep.Answer("UnavailableUpdating"), FaultStep.Answer("gibberish"));
        Assert.Equal(BackendDependencyStatus.UnavailableUpdating, await core.CheckAndFixDependenciesAsync());
        Assert.Equal(BackendDependencyStatus.UnavailableOther, await core.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Stand_ins_that_can_not_start_leave_the_seams_empty_and_say_why()
    {
        // A plain file takes the place of the data folder, so no folder can be created below it
        // and the start must fail.
        var blocked = Path.Combine(_folder.Root, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var backends = new OnlineBackends();
        using var logs = new Skarnvale.Engine.LogCapture();

        Assert.Null(LocalPlatform.TryInstall(backends, blocked));

        Assert.Null(backends.Core);
        Assert.Contains(logs.Errors, e => e.Message.Contains("the game runs without them", StringComparison.Ordinal));
    }
}
