using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// Turns the pages of the art sheet: the arrow keys or the two buttons turn by hand; until then the pages turn by
/// themselves every <see cref="FramesPerPage"/> frames, so a run with --frames can show any page.
/// </summary>
internal sealed class ArtSheet : ScriptBehaviour
{
    public const int FramesPerPage = 180;

    private int _frames;
    private bool _byHand;

    public List<SceneObject> Pages { get; } = [];

    /// <summary>World objects shown with the last page only.</summary>
    public SceneObject? World { get; set; }

    public int Current { get; private set; }

    public event Action<int>? PageShown;

    public void Turn(int by, bool byHand)
    {
        if (Pages.Count == 0)
            return;
        _byHand |= byHand;
        Show((Current + by + Pages.Count) % Pages.Count);
    }

    public void Show(int page)
    {
        Current = page;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == page);
        World?.SetActive(page == Pages.Count - 1);
        PageShown?.Invoke(page);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
            Turn(1, byHand: true);
        else if (Input.GetKeyDown(Key.Left))
            Turn(-1, byHand: true);
        else if (!_byHand && ++_frames % FramesPerPage == 0)
            Turn(1, byHand: false);
    }
}
