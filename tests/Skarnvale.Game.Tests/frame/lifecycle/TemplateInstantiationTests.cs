/*
 * Checks LazyComponent.InstantiateAndResolve, which copies a template, resolves the copy from a
 * given scope and starts it without a separate StartInitialization call. LazyTemplate builds a
 * root and a child that both need ServiceC, and lists them in the setter through which they are
 * started as one group. Tests load an empty scene first so that the copies have a place to live.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

[Collection(GlobalStateCollection.Name)]
public sealed class TemplateInstantiationTests : LifecycleFixture
{
    private Template<NeedsC> LazyTemplate(bool active, bool withInitializer = true)
    {
        return new Template<NeedsC>("enemy", root =>
        {
            // Adding TemplateInitializer also brings the InitializationGroupSetter that is fetched
            // here. Without an initializer the setter is null and nothing is listed, which is the
            // case that must be refused.
            var setter = withInitializer ? root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>() : null;
            var main = AddLazy<NeedsC>(root, "root");
            var child = AddLazy<NeedsC>(new SceneObject("child", root.Transform), "child");
            if (setter != null)
            {
                setter.Objects = [main, child];
            }

            root.SetActive(active);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copies_resolve_from_the_given_scope_and_the_template_keeps_its_active_state(bool templateActive)
    {
        LoadScene("Game", _ => { });
        Context.Global.Register(new ServiceC());
        var scope = Context.Global.NewScope<ScopeOfScene>();
        var scoped = new ServiceC();
        // ServiceC now exists both globally and in the scope; the separate instance shows which of
        // the two a copy receives.
        scope.Register(scoped);
        var template = LazyTemplate(templateActive);

        var copy = LazyComponent.InstantiateAndResolve(template, scope);

        // The copy ends up active either way, while the prototype must keep the state it was built
        // with, so an inactive template stays inactive.
        Assert.Equal(templateActive, template.Prototype.ActiveSelf);
        Assert.True(copy.Object.ActiveSelf);
        // Index 0 is the component on the root itself and index 1 the one on the child object.
        var child = copy.Object.GetComponentsInChildren<NeedsC>()[1];
        Assert.All(new[] { copy, child }, c => Assert.Same(scoped, c.C));
        // Resolving from the given scope does not change the copy's own CurrentContext, which is
        // still the global one.
        Assert.Equal(Context.Global, copy.CurrentContext);
        // The first two phases each run over the whole group, then OnEnabled and Initialized run
        // in pairs, component by component.
        Assert.Equal(
            ["root.InitInnerState", "child.InitInnerState", "root.AfterResolve", "child.AfterResolve", "root.OnEnabled", "root.Initialized", "child.OnEnabled", "child.Initialized"],
            Events);
    }

    [Fact]
    public void Copies_of_one_template_get_groups_of_their_own()
    {
        LoadScene("Game", _ => { });
        Context.Global.Register(new ServiceC());
        var template = LazyTemplate(active: true);

        var first = LazyComponent.InstantiateAndResolve(template, Context.Global, parent: null);
        // A group can be started only once, so this second copy would fail if it shared the group
        // of the first.
        var second = LazyComponent.InstantiateAndResolve(template, Context.Global, first.Transform);

        Assert.True(first.IsInit && second.IsInit);
        Assert.Same(first.Object, second.Object.Parent);
        Assert.Empty(CustomInitializer.InitWaiters);
    }

    [Fact]
    public void A_template_without_an_initialiser_is_refused_and_nothing_is_instantiated()
    {
        var scene = LoadScene("Game", _ => { });
        var template = LazyTemplate(active: true, withInitializer: false);

        var error = Assert.Throws<InvalidOperationException>(() => LazyComponent.InstantiateAndResolve(template, Context.Global));

        Assert.StartsWith("enemy", error.Message);
        Assert.Contains("TemplateInitializer", error.Message);
        // No root object in the scene shows that the check comes before the copy is made, so a
        // refusal leaves nothing to clean up.
        Assert.Empty(scene.RootObjects);
    }
}
