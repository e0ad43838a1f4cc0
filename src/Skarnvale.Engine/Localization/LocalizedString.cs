namespace Skarnvale.Engine;

/// <summary>
/// A reference to one entry of a string table, with named local variables and positional arguments. While
/// something listens to <see cref="StringChanged"/>, the text is sent again whenever the locale or a variable
/// changes; a listener gets the current text when it subscribes.
/// </summary>
public sealed class LocalizedString
{
    private readonly Dictionary<string, IVariable> _variables = new(StringComparer.Ordinal);
    private Action<string>? _changed;
    private bool _listening;

    public LocalizedString()
    {
    }

    public LocalizedString(string table, string entry)
    {
        TableReference = table;
        TableEntryReference = entry;
    }

    public string TableReference { get; set; } = string.Empty;

    public string TableEntryReference { get; set; } = string.Empty;

    /// <summary>Values for <c>{0}</c>, <c>{1}</c>, ….</summary>
    public IReadOnlyList<object?>? Arguments { get; set; }

    /// <summary>Shows this locale whatever is selected; null follows the selection.</summary>
    public Locale? LocaleOverride { get; set; }

    public bool IsEmpty => TableReference.Length == 0 || TableEntryReference.Length == 0;

    public IReadOnlyCollection<string> Keys => _variables.Keys;

    public IReadOnlyDictionary<string, IVariable> Variables => _variables;

    public IVariable this[string name]
    {
        get => _variables[name];
        set => Add(name, value);
    }

    public event Action<string> StringChanged
    {
        add
        {
            _changed += value;
            Listen();
            value(GetLocalizedString());
        }

        remove
        {
            _changed -= value;
            if (_changed == null)
                StopListening();
        }
    }

    public void Add(string name, IVariable variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (_variables.TryGetValue(name, out var old))
            old.ValueChanged -= RefreshString;
        _variables[name] = variable;
        if (_listening)
            variable.ValueChanged += RefreshString;
        RefreshString();
    }

    public bool Remove(string name)
    {
        if (!_variables.Remove(name, out var old))
            return false;
        old.ValueChanged -= RefreshString;
        RefreshString();
        return true;
    }

    public bool ContainsKey(string name) => _variables.ContainsKey(name);

    public bool TryGetValue(string name, out IVariable variable) => _variables.TryGetValue(name, out variable!);

    /// <summary>Points at another entry (variables stay) and sends the new text to listeners.</summary>
    public void SetReference(string table, string entry)
    {
        TableReference = table;
        TableEntryReference = entry;
        RefreshString();
    }

    public string GetLocalizedString()
    {
        if (IsEmpty)
            return string.Empty;
        return Localization.System.GetString(TableReference, TableEntryReference, LocaleOverride, Arguments, _variables);
    }

    /// <summary>Sends the current text to the listeners.</summary>
    public void RefreshString()
    {
        var handler = _changed;
        if (handler == null)
            return;
        var text = GetLocalizedString();
        foreach (var h in handler.GetInvocationList())
        {
            try
            {
                ((Action<string>)h)(text);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void Listen()
    {
        if (_listening)
            return;
        _listening = true;
        Localization.System.SelectedLocaleChanged += OnLocaleChanged;
        foreach (var v in _variables.Values)
            v.ValueChanged += RefreshString;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (EngineRuntime.Current is { } runtime)
            runtime.Localization.SelectedLocaleChanged -= OnLocaleChanged;
        foreach (var v in _variables.Values)
            v.ValueChanged -= RefreshString;
    }

    private void OnLocaleChanged(Locale _) => RefreshString();

    public override string ToString() => $"{TableReference}/{TableEntryReference}";
}
