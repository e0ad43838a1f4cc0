namespace Skarnvale.Engine;

/// <summary>
/// Keeps a text localised: while enabled it sends its string's translation to <see cref="OnUpdateString"/> (wired
/// to a label by the scene), at once and again on every change of locale or variable.
/// </summary>
public sealed class LocalizeStringEvent : ScriptBehaviour
{
    private LocalizedString _stringReference = new();
    private bool _subscribed;

    public CallbackList<string> OnUpdateString { get; } = new();

    public LocalizedString StringReference
    {
        get => _stringReference;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Unsubscribe();
            _stringReference = value;
            if (IsActiveAndEnabled)
                Subscribe();
        }
    }

    /// <summary>Sends the current translation now.</summary>
    public void RefreshString()
    {
        if (_subscribed)
            _stringReference.RefreshString();
        else
            Update(_stringReference.GetLocalizedString());
    }

    public void SetTable(string table) => SetReference(table, _stringReference.TableEntryReference);

    public void SetEntry(string entry) => SetReference(_stringReference.TableReference, entry);

    /// <summary>Points the string at another entry and sends its translation.</summary>
    public void SetReference(string table, string entry)
    {
        _stringReference.SetReference(table, entry);
        if (IsActiveAndEnabled && !_subscribed)
            Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed || _stringReference.IsEmpty)
            return;

        _subscribed = true;
        _stringReference.StringChanged += Update;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        _stringReference.StringChanged -= Update;
    }

    private void Update(string text) => OnUpdateString.Invoke(text);
}
