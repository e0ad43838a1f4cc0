/*
 * Checks that an AlwaysAliveHost survives its scene and wakes early enough for lazy components to
 * find it. Objects are created in the LoadScene callback, so their wake-up belongs to the load,
 * and the results are read from the contexts afterwards.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

[Collection(GlobalStateCollection.Name)]
public sealed class AlwaysAliveHostTests : LifecycleFixture
{
    [Fact]
    public void The_host_registers_itself_under_both_keys_and_outlives_its_scene()
    {
        AlwaysAliveHost host = null!;
        var scene = LoadScene("Intro", _ => host = new SceneObject("host").AddComponent<AlwaysAliveHost>());

        SceneManager.UnloadSceneAsync(scene);
        // Lets the asynchronous unload finish, so that the checks below see the state after the
        // scene has gone.
        Runtime.Step(1.0 / 60.0, 2);

        Assert.Same(host, Context.Global.Get<AlwaysAliveHost>());
        Assert.Same(host, Context.Global.Get<ScriptBehaviour>());
        Assert.True(EngineObject.Exists(host.Object));
        Assert.Same(Runtime.Scenes.Persistent, host.Object.Scene);
    }

    [Fact]
    public void The_host_and_the_scope_provider_wake_before_the_scene_lazy_components()
    {
        RecordingComponent component = null!;
        SceneScopeProvider provider = null!;
        ScriptBehaviour? hostSeenInPhaseOne = null;
        LoadScene("Intro", _ =>
        {
            // Created before the host and the provider, so creation order alone would wake it
            // first; the lookup in its first phase succeeds only if both are ready by then.
            component = AddLazy<RecordingComponent>(new SceneObject("first"));
            component.OnInnerState = c => hostSeenInPhaseOne = c.CurrentContext!.GetIfExists<ScriptBehaviour>();
            var services = new SceneObject("services");
            services.AddComponent<AlwaysAliveHost>();
            provider = services.AddComponent<SceneScopeProvider>();
            provider.Objects = [component];
        });

        Assert.NotNull(hostSeenInPhaseOne);
        Assert.Same(provider.CurrentContext, component.CurrentContext);
    }
}
