using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using Skarnvale.Game.Tests.Frame.Startup;

namespace Skarnvale.Game.Tests.UI.Windows;

/// <summary>The game started up to its main menu, with the windows the menu opened closed again, and addresses recorded instead of opened.</summary>
public abstract class WindowsFixture : StartupFixture
{
    protected WindowsFixture()
    {
        Runtime.Online.Addresses = Opener;
        Step(1);
        Page.Skip();
        Step(2.5);
        Assert.True(MainMenuActive);
        CloseAll();
    }

    protected RecordingOpener Opener { get; } = new();

    protected WindowSystem Windows => Context.Global.Get<WindowSystem>();

    protected static T Global<T>() where T : class => Context.Global.Get<T>();

    protected void CloseAll()
    {
        while (Windows.Current is { } shown)
            Windows.Hide(shown);
        Step(0.5);
    }

    /// <summary>The back key down for one frame, then up.</summary>
    protected void PressBack()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        Runtime.Step(Frame);
        Runtime.Input.SetKey(Key.Escape, false);
        Runtime.Step(Frame);
    }

    protected int Listed(WindowView window) => Windows.Windows.Count(w => ReferenceEquals(w, window));

    protected sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
