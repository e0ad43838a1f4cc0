using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Scenes;

/// <summary>A page that writes every hook it gets as "tag.Hook" and starts its scene's lazy components when it wakes.</summary>
public abstract class RecordingPage : PageScript
{
    public List<string> Events { get; set; } = new();

    public string Tag { get; set; } = string.Empty;

    /// <summary>Set by the scene: the page's group, which gets the default animations when the page wakes.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>What <see cref="PageScript.IsBackPressed"/> answered in each of the page's frames.</summary>
    public List<bool> BackPresses { get; } = new();

    protected void Record(string hook) => Events.Add(Tag + "." + hook);

    protected override void BeforeInit()
    {
        Record("BeforeInit");
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        if (Group != null)
        {
            SetupDefaultAnimations(Group, Transform);
        }
    }

    protected override void Init() => Record("Init");

    protected override void Activated() => Record("Activated");

    protected override void Deactivated() => Record("Deactivated");

    protected override void BeginHide() => Record("BeginHide");

    protected override void BeforeUnload() => Record("BeforeUnload");

    protected override void BlockStateChanged() => Record(IsBlocked ? "Blocked" : "Unblocked");

    protected override void Update() => BackPresses.Add(IsBackPressed());
}

[SceneInitScript("MainMenu")]
public sealed class MenuPage : RecordingPage
{
}

[SceneInitScript("ShopScene")]
public class ShopPage : RecordingPage
{
}

/// <summary>A page of its own scene whose class derives from another page's.</summary>
[SceneInitScript("SaleScene")]
public sealed class SalePage : ShopPage
{
}

[SceneInitScript("SampleScene")]
public sealed class PlayPage : RecordingPage
{
}

/// <summary>A page class that names no scene.</summary>
public sealed class NamelessPage : RecordingPage
{
}

/// <summary>A page whose scene the catalog does not hold.</summary>
[SceneInitScript("NoSuchScene")]
public sealed class MissingScenePage : RecordingPage
{
}

[SceneInitScript("LoadingScene")]
public sealed class CurtainPage : LoadingPageBase
{
    public List<string> Events { get; set; } = new();

    /// <summary>Set by the scene: with a group the page shows itself and becomes fully visible on its own.</summary>
    public CanvasGroup? Group { get; set; }

    protected override void BeforeInit()
    {
        Events.Add("Loading.BeforeInit");
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
        if (Group != null)
        {
            SetupDefaultAnimations(Group, Transform);
        }
    }

    protected override void Activated() => Events.Add("Loading.Activated");

    protected override void BeginHide() => Events.Add("Loading.BeginHide");

    protected override void BeforeUnload() => Events.Add("Loading.BeforeUnload");
}

/// <summary>A window that writes its show, hide and block steps as "tag.Step".</summary>
public sealed class RecordingWindow : WindowView
{
    public List<string> Events { get; set; } = new();

    public string Tag { get; set; } = string.Empty;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState) => Events.Add(Tag + ".BeginShow(" + fromBlockedState + ")");

    protected override void BeginHide() => Events.Add(Tag + ".BeginHide");

    protected override void BeginBlocked() => Events.Add(Tag + ".BeginBlocked");
}

/// <summary>A window animated by the default pop-up: shown on show, hidden on hide and when blocked.</summary>
public sealed class PopupWindow : WindowView
{
    private StatedAnimationPlayer<Visibility> _player = null!;

    /// <summary>Set by the scene: the window's background layer.</summary>
    public CanvasGroup Back { get; set; } = null!;

    public StatedAnimationPlayer<Visibility> Player => _player;

    protected override void InitInnerState()
    {
        _player = DefaultAnimationPlayer(Back, Transform);
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState) => _player.SetState(Visibility.Visible, true);

    protected override void BeginHide() => _player.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked() => _player.SetState(Visibility.Hidden, true);
}
