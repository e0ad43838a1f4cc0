using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

namespace Skarnvale.Game.Tests.Save.Cloud;

[Collection(GlobalStateCollection.Name)]
public sealed class CloudDataSynchronizerTests : SaveFixture
{
    [Fact]
    public void The_synchroniser_takes_the_routine_host_under_the_scripted_component_key()
    {
        var context = Context.Create<Context>(null);
        var host = new SceneObject("Routine host").AddComponent<HostStandIn>();
        context.Register<ScriptBehaviour, HostStandIn>(host);
        context.Register(new CloudDataMapper());
        context.Register(CreateChain());
        context.Register(new CloudSaveWrapper(new SceneObject("Game services").AddComponent<GameServicesWrapper>()));

        Assert.NotNull(CloudDataSynchronizer.FastCreate(context));
    }

    private sealed class HostStandIn : ScriptBehaviour;
}
