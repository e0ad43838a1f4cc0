using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Loot;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// Presents every reward the economy grants, one item at a time: the first item of a showing spins in slowly with
/// its sound (3450 ms), each following one, in the same batch or a later one, quickly (1300 ms) and silently. It
/// starts suspended, so rewards granted during start-up wait in the queue until the main menu asks for it. A batch
/// that arrives while the window is up joins the queue and follows without the window closing.
/// </summary>
public sealed partial class LootPresenterWindow : WindowView
{
    public const float FullMilliseconds = 3450f;
    public const float FastMilliseconds = 1300f;
    private const float PanelOffset = 60f;

    [Dependency] private Economy _economy = null!;
    private readonly Queue<List<LootBase>> _receivedItems = new();
    private List<LootBase>? _currentBatch;
    private int _currentItemIndex;
    private StatedFluentAnimationPlayer<Visibility>? _windowAnimation;
    private AnimationPlayer? _lootAnimation;
    private AnimationPlayer? _lootFastAnimation;

    // Set in the scene.
    public CanvasGroup Back { get; set; } = null!;

    public LocalizeStringEvent Title { get; set; } = null!;

    public LocalizeStringEvent Description { get; set; } = null!;

    public Image Image { get; set; } = null!;

    public AudioPlayer? Vfx { get; set; }

    public CanvasGroup TitlePanel { get; set; } = null!;

    public CanvasGroup DescriptionPanel { get; set; } = null!;

    /// <summary>The item being presented; none while nothing is.</summary>
    public LootBase? CurrentItem =>
        Visible && _currentBatch != null && _currentItemIndex < _currentBatch.Count ? _currentBatch[_currentItemIndex] : null;

    /// <summary>The item shows with its full entrance (else the fast one, or none).</summary>
    public bool PlaysFullAnimation => _lootAnimation?.IsPlaying == true;

    public bool PlaysFastAnimation => _lootFastAnimation?.IsPlaying == true;

    /// <summary>Batches received and not started yet.</summary>
    public int QueuedBatches => _receivedItems.Count;

    /// <summary>The economy's loot handler: queues the batch and shows it at once unless suspended or already up.</summary>
    public void ReceivedLoot(List<LootBase> lootBatch)
    {
        ArgumentNullException.ThrowIfNull(lootBatch);
        _receivedItems.Enqueue(lootBatch);
        if (!Suspended && !Visible)
            RequestWindow();
    }

    /// <summary>
    /// Shows the next item waiting, with the full entrance. While the window is up it does nothing: the showing
    /// goes on into the queued batches by itself, and a second listing would need a second close.
    /// </summary>
    public void RequestWindow()
    {
        if (Visible || Suspended || !TryTakeItem(out var item))
            return;
        Show();
        ShowLootItem(item, fast: false);
    }

    /// <summary>Bound to the window's button and run by the back key: the next item, or the window closes after the last.</summary>
    public void DoneClick() => SafeClick(() =>
    {
        _currentItemIndex++;
        if (TryTakeItem(out var item))
        {
            ShowLootItem(item, fast: true);
            ResetMultipleAnswerProtection();
            return;
        }

        Hide();
    });

    protected override void InitInnerState()
    {
        Context.Global.Register(this);
        BuildItemAnimations();
        Back.Alpha = 0f;
        _windowAnimation = DefaultAnimations.Fade(Back, this);
        _windowAnimation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _windowAnimation.SetStateInstant(Visibility.Hidden);
        Suspend();
    }

    protected override void AfterResolve() => _economy.LootReceived += ReceivedLoot;

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        _economy.LootReceived -= ReceivedLoot;
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        // Never hidden while covered: nothing to show again.
        if (!fromBlockedState)
            _windowAnimation!.SetState(Visibility.Visible);
    }

    protected override void BeginHide() => _windowAnimation!.SetState(Visibility.Hidden);

    protected override void BeginBlocked()
    {
    }

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            DoneClick();
    }

    /// <summary>The item at the index, else the first of the next batch that has one (empty batches are passed over).</summary>
    private bool TryTakeItem(out LootBase item)
    {
        if (_currentBatch != null && _currentItemIndex < _currentBatch.Count)
        {
            item = _currentBatch[_currentItemIndex];
            return true;
        }

        while (_receivedItems.TryDequeue(out var batch))
        {
            _currentBatch = batch;
            _currentItemIndex = 0;
            if (batch.Count > 0)
            {
                item = batch[0];
                return true;
            }
        }

        item = null!;
        return false;
    }

    private void ShowLootItem(LootBase item, bool fast)
    {
        TextLocalizationUtils.ReplaceReference(Title, item.Title, true);
        TextLocalizationUtils.ReplaceReference(Description, item.Description, true);
        Image.Sprite = GameArt.Library.GetSprite(item.Icon);
        _lootAnimation!.Stop();
        _lootFastAnimation!.Stop();
        if (fast)
        {
            _lootFastAnimation.PlayFromStart();
            return;
        }

        Vfx?.Play();
        _lootAnimation.PlayFromStart();
    }

    private void BuildItemAnimations()
    {
        var icon = Image.Transform;
        var title = TitlePanel.Object.RectTransform!;
        var description = DescriptionPanel.Object.RectTransform!;
        var titleHome = title.AnchoredPosition;
        var descriptionHome = description.AnchoredPosition;
        var up = new Vector2(0f, -PanelOffset);
        var down = new Vector2(0f, PanelOffset);

        _lootAnimation = new AnimationPlayer(this,
            new ScaleTrack(icon,
                new KeyFrame<Vector3>(150f, Vector3.Zero, Easing.QuadOut),
                new KeyFrame<Vector3>(2800f, Vector3.One * 0.25f, Easing.OutBack),
                new KeyFrame<Vector3>(3200f, Vector3.One)),
            new LocalEulerAnglesTrack(icon,
                new KeyFrame<Vector3>(0f, new Vector3(0f, 0f, -1350f), Easing.QuartOut),
                new KeyFrame<Vector3>(3000f, Vector3.Zero)),
            PanelSlide(title, titleHome, up, 2850f, 3250f),
            PanelFade(TitlePanel, 2850f, FullMilliseconds),
            PanelSlide(description, descriptionHome, down, 2850f, 3250f),
            PanelFade(DescriptionPanel, 2850f, FullMilliseconds));
        _lootFastAnimation = new AnimationPlayer(this,
            new ScaleTrack(icon,
                new KeyFrame<Vector3>(150f, Vector3.Zero, Easing.OutBack),
                new KeyFrame<Vector3>(750f, Vector3.One)),
            new LocalEulerAnglesTrack(icon,
                new KeyFrame<Vector3>(200f, new Vector3(0f, 0f, -270f), Easing.QuartOut),
                new KeyFrame<Vector3>(900f, Vector3.Zero)),
            PanelSlide(title, titleHome, up, 700f, 1100f),
            PanelFade(TitlePanel, 700f, FastMilliseconds),
            PanelSlide(description, descriptionHome, down, 700f, 1100f),
            PanelFade(DescriptionPanel, 700f, FastMilliseconds));
    }

    private static AnchoredPositionTrack PanelSlide(RectTransform panel, Vector2 home, Vector2 offset, float from, float to) =>
        new(panel, new KeyFrame<Vector2>(from, home + offset, Easing.QuadOut), new KeyFrame<Vector2>(to, home));

    private static GroupOpacityTrack PanelFade(CanvasGroup panel, float from, float to) =>
        new(panel, new KeyFrame<float>(from, 0f, Easing.QuadOut), new KeyFrame<float>(to, 1f));
}
