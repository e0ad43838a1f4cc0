/*
 * Keeps a label in step with the auth service's user id while the component is enabled. Enabling
 * subscribes and redraws at once, catching changes missed while disabled; disabling or destroying
 * unsubscribes. UpdateId also ends the copied state by restoring the colour saved in
 * InitInnerState.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Wrappers;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>"ID: " and the player's account id; a click copies the id and turns the text green until the next update.</summary>
[RequireComponent(typeof(Label))]
public sealed partial class UserIdText : LazyComponent, IPointerClickHandler
{
    public const string NotInitialized = "<Not_Initialized>";
    public const string LocalUser = "LOCAL_USER";
    public const string Prefix = "ID: ";
    [Dependency] private IAuthService _authService = null!;
    private Label? _text;
    private Color _normalColor = Color.White;

    public Color CopiedColor { get; set; } = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// IsInit is tested first because the service field starts null; a null or empty user id gives
    /// LOCAL_USER.
    /// </summary>
    public string ID => !IsInit ? NotInitialized
        : string.IsNullOrEmpty(_authService.UserId) ? LocalUser : _authService.UserId;

    public Label Text => _text ??= GetComponent<Label>()!;

    public void UpdateId()
    {
        Text.Text = Prefix + ID;
        Text.Color = _normalColor;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Copied without the prefix: for an empty user id the clipboard gets "LOCAL_USER", the
        // label "ID: LOCAL_USER".
        var id = ID;
        Application.CopyToClipboard(id);
        Text.Text = Prefix + id;
        Text.Color = CopiedColor;
    }

    protected override void InitInnerState()
    {
        _text = GetComponent<Label>();
        _normalColor = Text.Color;
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled()
    {
        _authService.UserChanged += UpdateId;
        UpdateId();
    }

    protected override void Disabled() => _authService.UserChanged -= UpdateId;

    /// <summary>
    /// Removing a handler that Disabled already removed does nothing, so both may run.
    /// </summary>
    protected override void Destroyed() => _authService.UserChanged -= UpdateId;
}
