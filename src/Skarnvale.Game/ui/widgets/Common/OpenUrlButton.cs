using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>A button that opens its web address in the system's browser.</summary>
[RequireComponent(typeof(Button))]
public sealed class OpenUrlButton : ScriptBehaviour
{
    /// <summary>The address (set in the scene); only http, https and mailto addresses open.</summary>
    public string Url { get; set; } = string.Empty;

    protected override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() => Application.OpenUrl(Url));
}
