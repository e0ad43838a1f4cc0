using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// The workshop: the player picks a picture (dropped onto the window or typed as a path) and wears it as a custom
/// hero, turns it and moves it to the next body. Before a pick only the pick control shows, with the default
/// preview; after it the turn, next-body and play controls show, with the rendered portrait. A refused picture
/// keeps what was there and says why. Closing the window (its close control or the back key) takes the workshop
/// hero off; a run started while it is open wears it.
/// </summary>
public sealed partial class WorkshopWindow : MenuPopupWindow
{
    public const string Table = "Workshop";

    // Set in the scene.
    public SceneObject WhenImageSelectedButtonsGroup { get; set; } = null!;

    public SceneObject SelectButtonAlone { get; set; } = null!;

    public Image CustomImage { get; set; } = null!;

    public Sprite? DefaultImage { get; set; }

    /// <summary>The picker's panel: its hint, the path box and its buttons, shown while the picker waits.</summary>
    public SceneObject PickerPanel { get; set; } = null!;

    public PathBox PathBox { get; set; } = null!;

    /// <summary>Why the last picture was refused; empty otherwise.</summary>
    public LocalizeStringEvent Message { get; set; } = null!;

    /// <summary>The message's own object, hidden while there is nothing to say.</summary>
    public SceneObject MessageObject { get; set; } = null!;

    /// <summary>The last refusal, or null after a picture was worn (for the message and for tests).</summary>
    public WorkshopPictureLoad? LastRefusal { get; private set; }

    /// <summary>The message entry of a problem.</summary>
    public static string MessageEntry(WorkshopPictureProblem problem) => "refused." + problem switch
    {
        WorkshopPictureProblem.NotAPath => "path",
        WorkshopPictureProblem.NotFound => "missing",
        WorkshopPictureProblem.Unreadable => "unreadable",
        WorkshopPictureProblem.TooLarge => "large",
        WorkshopPictureProblem.TooManyPixels => "pixels",
        _ => "picture",
    };

    /// <summary>Bound to the menu's workshop control.</summary>
    public void Open() => Show();

    /// <summary>Bound to the close control: the workshop hero comes off.</summary>
    public void Close() => SafeClick(() =>
    {
        Workshop.UseWorkshopHero = false;
        Workshop.Picker?.Cancel();
        Hide();
    });

    /// <summary>Bound to the pick controls: opens the picker, with the path box ready for typing.</summary>
    public void SelectImage()
    {
        Workshop.SelectImageDialog(
            () => MainThread.Post(Picked),
            refusal => MainThread.Post(() => Refused(refusal)));
        PathBox.Focus();
        UpdatePicker();
    }

    /// <summary>The back key: it closes the picker first, then the window.</summary>
    public override void CloseClick()
    {
        if (Workshop.Picker is { IsOpen: true })
            CancelPicker();
        else
            Close();
    }

    /// <summary>Bound to the picker's open control: the typed path goes to the picker as a pick.</summary>
    public void SubmitPath() => Workshop.Picker?.Submit(PathBox.Value);

    public void CancelPicker()
    {
        Workshop.Picker?.Cancel();
        UpdatePicker();
    }

    /// <summary>Bound to the play control: the window steps aside, the workshop hero stays on and the run starts.</summary>
    public void Play(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        SafeClick(() =>
        {
            Workshop.Picker?.Cancel();
            Hide();
            start();
        });
    }

    public void Rotate() => Workshop.Rotate();

    public void NextVariant() => Workshop.NextVariant();

    public override void UpdateState()
    {
        var on = Workshop.UseWorkshopHero;
        SelectButtonAlone.SetActive(!on);
        WhenImageSelectedButtonsGroup.SetActive(on);
        CustomImage.Sprite = on ? Workshop.RenderedHero : DefaultImage;
        UpdatePicker();
        UpdateMessage();
    }

    protected override void InitInnerState()
    {
        base.InitInnerState();
        PathBox.Submitted += _ => SubmitPath();
    }


    protected override void Update()
    {
        // A picture dropped on the window is a pick even before the pick control was pressed.
        var picker = Workshop.Picker;
        if (Interactable && picker is { IsOpen: false } && Input.DroppedFiles.Count > 0)
        {
            SelectImage();
            picker.Submit(Input.DroppedFiles[0]);
        }

        base.Update();
        if (Interactable && PickerPanel.ActiveSelf != (picker?.IsOpen ?? false))
            UpdatePicker();
    }

    private void Picked()
    {
        LastRefusal = null;
        PathBox.Value = string.Empty;
        if (Visible)
            UpdateState();
    }

    private void Refused(WorkshopPictureLoad refusal)
    {
        LastRefusal = refusal;
        if (Visible)
            UpdateState();
    }

    private void UpdatePicker()
    {
        var open = Workshop.Picker?.IsOpen ?? false;
        PickerPanel.SetActive(open);
        if (!open)
            PathBox.Blur();
    }

    private void UpdateMessage()
    {
        MessageObject.SetActive(LastRefusal != null);
        if (LastRefusal is not { } refusal)
            return;
        Message.StringReference.Arguments = [refusal.FileName];
        Message.SetReference(Table, MessageEntry(refusal.Problem));
        Message.RefreshString();
    }
}
