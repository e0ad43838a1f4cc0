using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS;

/// <summary>A button that opens the platform's achievements screen.</summary>
[RequireComponent(typeof(Button))]
public sealed class StoreImgChangerScript : ScriptBehaviour
{
    /// <summary>Authored with the scene; not used.</summary>
    public Sprite? IOSimg { get; set; }

    protected override void Start() =>
        GetComponent<Button>()!.OnClick.AddListener(() => Context.Global.Get<GameServicesWrapper>().ShowAchievementNativeUI());
}
