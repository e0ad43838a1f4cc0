/*
 * Drives CloudSaveWrapper over a GameServicesWrapper placed on a scene object: signed out, with a
 * staged conflict, and with a platform fault. The constructor leaves the player signed out, so a
 * test that needs the store runs LogInAsync first. The callbacks put their answers into locals
 * that the assertions read, so the tests depend on each answer having arrived by the time the call
 * returns.
 */
using System.Text;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

namespace Skarnvale.Game.Tests.Services.CloudSave;

[Collection(GlobalStateCollection.Name)]
public sealed class CloudSaveWrapperTests : OnlineFixture
{
    private readonly GameServicesWrapper _games;
    private readonly CloudSaveWrapper _wrapper;

    public CloudSaveWrapperTests()
    {
        _games = new SceneObject("Game services").AddComponent<GameServicesWrapper>();
        _wrapper = new CloudSaveWrapper(_games);
    }

    [Fact]
    public void Signed_out_every_operation_answers_auth_required_at_once()
    {
        var answers = new List<string?>();
        CloudSaveMetadata[]? listed = null;
        // Starts non-null so that the final null check proves the callback ran; listed starts null
        // because an empty array is expected there.
        byte[]? read = [1];

        _wrapper.ReadAllSaves((saves, error) => { listed = saves; answers.Add(error); });
        _wrapper.ReadSave("Corvelin_Save", (_, _, _) => answers.Add("conflict"), (_, data, error) => { read = data; answers.Add(error); });
        _wrapper.CommitUpdate("Corvelin_Save", [1], (string? error) => answers.Add(error));

        Assert.Equal([CloudSaveWrapper.AuthRequired, CloudSaveWrapper.AuthRequired, CloudSaveWrapper.AuthRequired], answers);
        Assert.Empty(listed!);
        Assert.Null(read);
    }

    [Fact]
    public void A_conflict_comes_before_the_read_and_only_its_own_versions_resolve_it()
    {
        Run(_games.LogInAsync);
        // A successful commit reports a null error, so "unset" tells success from a callback that
        // did not run.
        string? committed = "unset";
        _wrapper.CommitUpdate("Corvelin_Save", Encoding.UTF8.GetBytes("stored"), (string? error) => committed = error);
        // Staged after the commit, whose bytes become the original side of the conflict.
        Platform.SavedGames.StageConflict("Corvelin_Save", Encoding.UTF8.GetBytes("other"), DateTimeOffset.UtcNow.AddMinutes(5));
        var order = new List<string>();
        string? text = null;

        _wrapper.ReadSave("Corvelin_Save", (resolver, original, unmerged) =>
        {
            order.Add("conflict " + Encoding.UTF8.GetString(original) + "/" + Encoding.UTF8.GetString(unmerged));
            // Shares the save's name but is neither of the resolver's two versions, so a match by
            // name is not enough. The refusal leaves the resolver usable for the real choice
            // below.
            var stranger = new CloudSaveMetadata(new SavedGameInfo("Corvelin_Save", DateTimeOffset.UtcNow, 1));
            Assert.Throws<ArgumentException>(() => resolver.ChooseVersion(stranger));
            resolver.ChooseVersion(resolver.Unmerged);
        }, (metadata, data, error) =>
        {
            // A null error adds nothing to the string, hence the expected "read " with its
            // trailing space.
            order.Add("read " + error);
            text = data == null ? null : Encoding.UTF8.GetString(data);
        });

        Assert.Null(committed);
        Assert.Equal(["conflict stored/other", "read "], order);
        Assert.Equal("other", text);
        CloudSaveMetadata[] saves = [];
        _wrapper.ReadAllSaves((list, _) => saves = list);
        Assert.Equal("Corvelin_Save", Assert.Single(saves).Name);
    }

    [Fact]
    public void A_failed_platform_request_answers_its_status_name()
    {
        Run(_games.LogInAsync);
        // The exception's own text, "offline", must not reach the caller; the status name does.
        Faults.Next(Skarnvale.Platform.LocalSavedGames.OpenOperation, Skarnvale.Platform.FaultStep.Throw("offline"));
        string? error = null;

        _wrapper.CommitUpdate("Corvelin_Save", [1], (string? e) => error = e);

        Assert.Equal("InternalError", error);
    }
}
