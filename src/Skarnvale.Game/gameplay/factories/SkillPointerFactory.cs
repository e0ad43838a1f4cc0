using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>Hands out skill pointers for a whole run; all come back between runs.</summary>
public sealed class SkillPointerFactory : LazyComponent, IResettable
{
    private Pool<SkillPointer>? _pool;

    public Template<SkillPointer> Template { get; set; } = null!;

    /// <summary>Where the pointers sit on the screen (set in the scene).</summary>
    public Transform? Container { get; set; }

    public SkillPointer Get(Sprite? icon)
    {
        var pointer = (_pool ?? throw new InvalidOperationException("The skill pointer factory has not started.")).Get();
        pointer.SetIcon(icon);
        return pointer;
    }

    public void ResetState() => _pool?.ReturnAllToPool();

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        _pool = new Pool<SkillPointer>(Template, Container ?? Transform, scope, 5);
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => _pool?.Free();
}
