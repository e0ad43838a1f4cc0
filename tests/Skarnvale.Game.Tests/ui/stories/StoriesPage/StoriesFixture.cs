using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using Skarnvale.WebHost;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.Stories;
using SkarnvaleOnECS.UI.StoriesPage;

namespace Skarnvale.Game.Tests.UI.StoriesPage;

/// <summary>The real game at its main menu with the maker's web host on the loopback address, and the stories page opened on it.</summary>
public abstract class StoriesFixture : RunFixture, IDisposable
{
    private readonly string _hostRoot;

    protected string HostRoot => _hostRoot;

    protected StoriesFixture()
    {
        _hostRoot = Path.Combine(Path.GetTempPath(), "skarnvale-host-tests-" + Guid.NewGuid().ToString("N"));
        HostContent.Prepare(_hostRoot, videos: false);
        Host = new MakerWebHost(_hostRoot);
        Runtime.Online.WebHost = new Skarnvale.Platform.LocalWebHost(new Uri(Host.BaseAddress));
    }

    protected MakerWebHost Host { get; }

    protected SkarnvaleOnECS.Pages.StoriesPage? Page2 { get; private set; }

    protected StoriesRoad Road => Find<StoriesRoad>();

    protected RandomStoryView View => Find<RandomStoryView>();

    protected StoryButton Button(int index) => Road._storyButtons[index];

    protected static T Find<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).Single();

    protected SkarnvaleOnECS.Pages.StoriesPage OpenStories()
    {
        Pages.Load<SkarnvaleOnECS.Pages.StoriesPage>(p => Page2 = p);
        Step(0.5);
        Assert.NotNull(Page2);
        Assert.True(Page2!.IsActive);
        return Page2;
    }

    /// <summary>Lets the panel's running download (if it has not been handled already) answer, then runs the frames that handle it.</summary>
    protected void FinishDownload()
    {
        if (View.Download is { } download)
            Assert.True(download.WaitForEnd(TimeSpan.FromSeconds(20)), "the web host did not answer");
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }

    void IDisposable.Dispose()
    {
        Host.Dispose();
        Dispose();
        try
        {
            Directory.Delete(_hostRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
