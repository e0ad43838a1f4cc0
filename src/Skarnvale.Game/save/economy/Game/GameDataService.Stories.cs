using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;

namespace SkarnvaleOnECS.Game;

/// <summary>
/// The picture stories: which one opens next, and the random stories, revealed one at a time in the order the
/// stories page asks for them, each reveal saved.
/// </summary>
public sealed partial class GameDataService
{
    public bool IsAllStoriesOpen => Data.CurrentStory >= _configuration.StoriesCount;

    /// <summary>The story the next puzzle pieces open; none when every story is open.</summary>
    public StoryInfo? StoryToOpen => IsAllStoriesOpen ? null : GetStory(Data.CurrentStory);

    /// <summary>
    /// The story at a position of the stories order. A random slot not yet revealed reveals random stories until
    /// it is; when none is left to reveal, the first random story stands in.
    /// </summary>
    public StoryInfo GetStory(int index)
    {
        var order = _configuration.StoriesOrder;
        var type = order.GetTypeByIndex(index);
        var offset = order.GetStoryOffset(index);
        switch (type)
        {
            case StoryType.Brisel:
                return _configuration.AllBriselStories.Stories[offset];
            case StoryType.Random:
                var randomStories = _configuration.AllRandomStories.Stories;
                while (offset >= Data.RevealedRandomStories.Count)
                {
                    if (!RevealRandomStory())
                    {
                        Log.Error("Can't reveal story");
                        return randomStories[0];
                    }
                }

                var revealed = Data.RevealedRandomStories[offset];
                if (revealed >= randomStories.Length)
                {
                    // A document from content with more random stories than this one has.
                    Log.Error($"The revealed random story {revealed} is not in the content");
                    return randomStories[0];
                }

                return randomStories[revealed];
            default:
                throw new InvalidOperationException("Invalid story type");
        }
    }

    /// <summary>Gives a document with a broken story count or no revealed random story its first one.</summary>
    public void FixStories()
    {
        var data = Data;
        if (data.CurrentStory <= 0 || data.RevealedRandomStories.Count == 0)
            data.FixStories(PickRandomStory());
    }

    public bool RevealRandomStory() => Data.SaveRevealedRandomStory(PickRandomStory());

    /// <summary>A random story not revealed yet, drawn evenly; -1 when all are revealed.</summary>
    public int PickRandomStory()
    {
        var revealed = Data.RevealedRandomStories;
        var candidates = new List<int>();
        for (var i = 0; i < _configuration.AllRandomStories.Stories.Length; i++)
        {
            if (!revealed.Contains(i))
                candidates.Add(i);
        }

        return candidates.Count == 0 ? -1 : candidates[RandomSource.Range(0, candidates.Count)];
    }
}
