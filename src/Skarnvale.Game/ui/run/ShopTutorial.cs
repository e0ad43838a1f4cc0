using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>The shop's picture-story tutorial: shown and restarted on demand, switched off when the story reaches its end.</summary>
public sealed class ShopTutorial : ScriptBehaviour
{
    private bool _listening;

    /// <summary>(set in the scene; none: the shop has no tutorial)</summary>
    public InteractiveStory? Tutorial { get; set; }

    public void StartTutorial()
    {
        if (Tutorial == null)
            return;
        if (!_listening)
        {
            _listening = true;
            Tutorial.OnReachedEnd.AddListener(() => Tutorial.Object.SetActive(false));
        }

        Tutorial.Object.SetActive(true);
        Tutorial.Restart();
    }
}
