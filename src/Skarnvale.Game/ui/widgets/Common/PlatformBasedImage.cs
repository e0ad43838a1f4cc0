using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>An image whose picture depends on the platform; this system shows the first platform's picture.</summary>
[RequireComponent(typeof(Image))]
public sealed class PlatformBasedImage : ScriptBehaviour
{
    // Set in the scene.
    public Sprite? Android { get; set; }

    public Sprite? Ios { get; set; }

    protected override void Awake() => GetComponent<Image>()!.Sprite = Android;
}
