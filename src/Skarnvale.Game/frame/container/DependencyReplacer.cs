namespace Quillmoss.CompositeRoot;

/// <summary>
/// Puts different values in front of a scope for one object (or for whoever is handed <see cref="GetContext"/>).
/// Lookups through the override scope see the replacements first, then the base scope's chain; anything
/// registered through it lands in the base scope, where everyone sees it.
/// </summary>
public sealed class DependencyReplacer
{
    private readonly OverrideContext _context;
    private readonly object? _target;

    public DependencyReplacer(object? target, Context baseContext)
    {
        ArgumentNullException.ThrowIfNull(baseContext);
        _target = target;
        _context = Context.Create<OverrideContext>(baseContext);
    }

    public DependencyReplacer Replace<T>(T value)
    {
        return Replace<T, T>(value);
    }

    public DependencyReplacer Replace<TRegister, T>(T value)
        where T : TRegister
    {
        _context.AddOverride(typeof(TRegister), value);
        return this;
    }

    public DependencyReplacer ReplaceWithInterface<T, TInterface>(T value)
        where T : TInterface
    {
        _context.AddOverride(typeof(T), value);
        _context.AddOverride(typeof(TInterface), value);
        return this;
    }

    public Context GetContext()
    {
        return _context;
    }

    public void Apply()
    {
        if (_target == null)
        {
            throw new InvalidOperationException("Target is null");
        }

        _context.Resolve(_target);
        if (_target is LazyComponent component)
        {
            // What the component creates later (pools, templates) resolves through the replacements too.
            component.CurrentContext = _context;
        }
    }

    public sealed class OverrideContext : Context
    {
        private readonly Dictionary<Type, object?> _overrides = new();

        internal void AddOverride(Type key, object? value)
        {
            _overrides.Add(key, value);
        }

        public override void Init()
        {
            // The plain registration: the redirected one would put this scope into the base scope.
            base.Register<Context, Context>(this);
        }

        public override bool TryGetDependency(Type target, out object? value)
        {
            return _overrides.TryGetValue(target, out value) || base.TryGetDependency(target, out value);
        }

        public override void Register<TRegister, T>(T value)
        {
            BaseScope.Register<TRegister, T>(value);
        }

        public override void RegisterMultiple<T>(T value)
        {
            BaseScope.RegisterMultiple(value);
        }

        private Context BaseScope => Parent ?? throw new InvalidOperationException("Override scope has no base scope");
    }
}
