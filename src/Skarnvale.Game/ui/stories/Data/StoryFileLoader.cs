/*
 * Turns story JSON into a checked StoryFile, stopping at the first fault. Load reads the text and
 * hands it to Parse, which deserializes it, fills in a missing name and runs Validate. Validate
 * first gathers the targetable names through Elements, then walks scenes, frames and sources in
 * story order, handing CheckSource that table and a set of the targets moved so far. The order
 * matters, because a continuing source is accepted only after a matching one. Each level extends
 * the place prefix that its messages start with.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmoss.Animation;

namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>
/// Reads a story file and checks it whole before anything is built: every scene has frames, every frame a source,
/// every picture and sound key is in the art, every source knows its type and finds its target, every ease exists.
/// A fault is a <see cref="StoryFileException"/> naming the story, the scene and the frame.
/// </summary>
public static class StoryFileLoader
{
    /// <summary>
    /// Matched by exact case. A type added here passes the first test of CheckSource and then needs
    /// a Target there, since only "Sound" is let off; rules of its own must be added in that
    /// method.
    /// </summary>
    public static readonly IReadOnlySet<string> SourceTypes = new HashSet<string>(StringComparer.Ordinal)
    {
        "Position", "Scale", "ImageFade", "GroupFade", "Pointer", "DisableOnEnter", "Sound",
    };

    /// <summary>
    /// A property the data classes do not have fails the load instead of being ignored, so a
    /// misspelt key is reported. Enums are accepted by name only, not as numbers.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static StoryFile Load(string path, StoryArt art)
    {
        ArgumentNullException.ThrowIfNull(path);
        // "stories/intro.json" gives "intro", which names the story in messages until its own Name
        // has been read.
        var name = Path.GetFileNameWithoutExtension(path);
        string text;
        try
        {
            // Only I/O and access failures become a StoryFileException; others, such as the
            // ArgumentException for an empty path, reach the caller as they are.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoryFileException($"Story '{name}': its file '{path}' can't be read: {e.Message}", e);
        }

        return Parse(text, name, art);
    }

    public static StoryFile Parse(string json, string name, StoryArt art)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(art);
        StoryFile? story;
        try
        {
            story = JsonSerializer.Deserialize<StoryFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new StoryFileException($"Story '{name}' is not a readable story file: {e.Message}", e);
        }

        // The JSON literal null deserializes to null without an exception, whereas an empty text
        // already failed above as a JsonException.
        if (story == null)
            throw new StoryFileException($"Story '{name}' is empty.");
        // Must come before Validate, which builds its messages from story.Name.
        if (string.IsNullOrEmpty(story.Name))
            story.Name = name;
        Validate(story, art);
        return story;
    }

    private static void Validate(StoryFile story, StoryArt art)
    {
        var where = $"Story '{story.Name}'";
        if (story.Scenes.Count == 0)
            throw new StoryFileException(where + " has no scene.");
        // Left out, FrameSeconds is null and skips the test. The negated comparison refuses NaN
        // along with zero and negative numbers, as do the similar tests below.
        if (story.FrameSeconds is { } seconds && !(seconds > 0f))
            throw new StoryFileException(where + ": FrameSeconds must be more than 0.");
        CheckTransition(story.Transition, where);
        // Collected from the whole story before any source is checked, so a source may target a
        // picture or caption of a later frame or another scene.
        var elements = Elements(story, art);
        // Shared by all scenes, so a move can continue one made in an earlier scene.
        var moved = new HashSet<(string Type, string Target)>();
        for (var s = 0; s < story.Scenes.Count; s++)
        {
            var scene = story.Scenes[s];
            var sceneWhere = $"{where}, scene '{SceneName(scene, s)}'";
            if (scene.Background != null && !art.HasPicture(scene.Background))
                throw new StoryFileException($"{sceneWhere}: the background picture '{scene.Background}' is not in the art.");
            CheckSceneTransition(scene.In, sceneWhere, "In");
            CheckSceneTransition(scene.Out, sceneWhere, "Out");
            if (scene.Frames.Count == 0)
                throw new StoryFileException(sceneWhere + " has no frame.");
            for (var f = 0; f < scene.Frames.Count; f++)
            {
                var frame = scene.Frames[f];
                var frameWhere = $"{sceneWhere}, frame '{FrameName(frame, f)}'";
                if (frame.Sources.Count == 0)
                    throw new StoryFileException(frameWhere + " has no source: a frame needs at least one.");
                foreach (var source in frame.Sources)
                    CheckSource(source, frameWhere, elements, moved, art);
            }
        }
    }

    /// <summary>
    /// The index counts from 0 and the fallback from 1: an unnamed scene at index 0 is called
    /// "scene 1".
    /// </summary>
    public static string SceneName(StorySceneData scene, int index) => string.IsNullOrEmpty(scene.Name) ? "scene " + (index + 1) : scene.Name;

    public static string FrameName(StoryFrameData frame, int index) => string.IsNullOrEmpty(frame.Name) ? "frame " + (index + 1) : frame.Name;

    /// <summary>Every target of the story by name, true for a picture, false for a caption; names are unique.</summary>
    private static Dictionary<string, bool> Elements(StoryFile story, StoryArt art)
    {
        var elements = new Dictionary<string, bool>(StringComparer.Ordinal);
        for (var s = 0; s < story.Scenes.Count; s++)
        {
            var scene = story.Scenes[s];
            for (var f = 0; f < scene.Frames.Count; f++)
            {
                var frame = scene.Frames[f];
                var where = $"Story '{story.Name}', scene '{SceneName(scene, s)}', frame '{FrameName(frame, f)}'";
                if (frame.Caption != null)
                {
                    if (string.IsNullOrEmpty(story.Table))
                        throw new StoryFileException($"{where}: the caption '{frame.Caption}' needs the story's Table.");
                    // The caption's entry is its target name, so using the same entry in two
                    // frames fails as a duplicate.
                    Add(frame.Caption, false, where);
                }

                foreach (var picture in frame.Pictures)
                {
                    if (string.IsNullOrEmpty(picture.Name))
                        throw new StoryFileException($"{where}: a picture has no Name.");
                    if (!art.HasPicture(picture.Picture))
                        throw new StoryFileException($"{where}: the picture '{picture.Picture}' of '{picture.Name}' is not in the art.");
                    // Both lengths are tested before Size is indexed; a shorter array would
                    // otherwise throw IndexOutOfRangeException instead of a story fault.
                    if (picture.Position.Length != 2 || picture.Size.Length != 2 || !(picture.Size[0] > 0f && picture.Size[1] > 0f))
                        throw new StoryFileException($"{where}: the picture '{picture.Name}' needs a Position [x, y] and a positive Size [width, height].");
                    Add(picture.Name, true, where);
                }
            }
        }

        return elements;

        void Add(string name, bool isPicture, string where)
        {
            // Pictures and captions of all scenes share this one table, so a picture may not bear
            // the name of a caption either.
            if (!elements.TryAdd(name, isPicture))
                throw new StoryFileException($"{where}: the name '{name}' is used twice; sources tell pictures and captions apart by name.");
        }
    }

    private static void CheckSource(StorySourceData source, string where, Dictionary<string, bool> elements, HashSet<(string, string)> moved, StoryArt art)
    {
        if (!SourceTypes.Contains(source.Type))
            throw new StoryFileException($"{where}: unknown source '{source.Type}' (known: {string.Join(", ", SourceTypes)}).");
        var what = $"{where}: the {source.Type} source";
        CheckTransition(source.Transition, what);
        // A sound has no target, so it is finished here, before the target checks. Volumes of
        // exactly 0 and 1 pass.
        if (source.Type == "Sound")
        {
            if (source.Sound == null || !art.HasSound(source.Sound))
                throw new StoryFileException($"{what} plays '{source.Sound}', which is not in the art.");
            if (!(source.Volume >= 0f && source.Volume <= 1f))
                throw new StoryFileException($"{what} needs a Volume from 0 to 1.");
            return;
        }

        if (string.IsNullOrEmpty(source.Target))
            throw new StoryFileException($"{what} has no Target.");
        if (!elements.TryGetValue(source.Target, out var isPicture))
            throw new StoryFileException($"{what} targets '{source.Target}', which is no picture or caption of the story.");
        if (source.Type is "ImageFade" or "Pointer" && !isPicture)
            throw new StoryFileException($"{what} targets the caption '{source.Target}'; it works on pictures only.");
        // Fades, "Pointer" and "DisableOnEnter" are done once their target fits; the rest concerns
        // From, To and Continue.
        if (source.Type is not ("Position" or "Scale"))
            return;

        // A position is x and y, a scale one factor: To [10, 20] fits "Position" and fails for
        // "Scale".
        var size = source.Type == "Position" ? 2 : 1;
        if (source.To is { } to && to.Length != size)
            throw new StoryFileException($"{what} on '{source.Target}' needs To with {size} number(s).");
        if (source.From is { } from && from.Length != size)
            throw new StoryFileException($"{what} on '{source.Target}' needs From with {size} number(s).");
        if (source.Type == "Position" && source.To == null)
            throw new StoryFileException($"{what} on '{source.Target}' has no To.");
        // A position must know where it starts unless it goes on from an earlier one or just
        // stands at To. A "Scale" may leave out both From and To.
        if (source.Type == "Position" && source.From == null && !source.Continue && !source.NoAnimation)
            throw new StoryFileException($"{what} on '{source.Target}' has no From (or Continue, or NoAnimation).");
        // Type and target must both match: after a "Position" source on a picture, a continuing
        // "Position" on it passes, but a continuing "Scale" does not.
        if (source.Continue && !moved.Contains((source.Type, source.Target)))
            throw new StoryFileException($"{what} on '{source.Target}' continues, but no earlier frame has a {source.Type} source on it.");
        // Added after the test above, so a source can't count as its own predecessor. Sources with
        // NoAnimation are recorded too, and can be continued from.
        moved.Add((source.Type, source.Target));
    }

    private static void CheckSceneTransition(SceneTransitionData? transition, string where, string which)
    {
        if (transition == null)
            return;
        // Null, meaning no transition on that side, has already returned; an empty Type is refused
        // here.
        if (transition.Type is not ("Fade" or "Scale"))
            throw new StoryFileException($"{where}: unknown {which} transition '{transition.Type}' (known: Fade, Scale).");
        if (!(transition.Delay >= 0f))
            throw new StoryFileException($"{where}: the {which} transition's Delay must be 0 or more.");
        CheckTransition(transition.Transition, $"{where}: the {which} transition");
    }

    private static void CheckTransition(StoryTransitionData? transition, string where)
    {
        if (transition == null)
            return;
        // Null has returned as valid, since the timing then comes from elsewhere. The ease must be
        // a key of the animation library's own table.
        if (!Easing.Functions.ContainsKey(transition.Ease))
            throw new StoryFileException($"{where}: unknown ease '{transition.Ease}'.");
        // A Time of 0 is refused, while a Delay of 0 is fine.
        if (!(transition.Time > 0f) || !(transition.Delay >= 0f))
            throw new StoryFileException($"{where}: a transition needs a Time above 0 and a Delay of 0 or more.");
    }
}
