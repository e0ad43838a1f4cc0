using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>The shop's picture-story tutorial: shown and restarted on demand, switched off when the story reaches its end.</summary>
public sealed class ShopTutorial : ScriptBehaviour
{
    private bool _listening;

    /// <summary>(set in the scene; none: the shop has no tutorial)</summary>
    public InteractiveStory? Tutorial { get; set; }

    /// <summary>The object shown while the tutorial plays (set in the scene; none: the story's own object).</summary>
    public SceneObject? TutorialObject { get; set; }

    private SceneObject? Shown => TutorialObject ?? Tutorial?.Object;

    public void StartTutorial()
    {
        if (Tutorial == null)
            return;
        if (!_listening)
        {
            _listening = true;
            Tutorial.OnReachedEnd.AddListener(() => Shown?.SetActive(false));
        }

        Shown!.SetActive(true);
        Tutorial.Restart();
    }
}
