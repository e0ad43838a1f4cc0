/*
 * Turns the program's arguments into one set of options, or into a text saying what is wrong with
 * them. Parse walks the arguments with a single index, which TryValue and TryPositive move onto an
 * option's value, and gathers the results in locals. Values with a fixed form or list are checked
 * on the way; rules that join two options wait until the loop is over. The first mistake ends the
 * parse with an object holding only defaults, so a caller must look at the error text before using
 * the result.
 */
using System.Globalization;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.App;

/// <summary>The program's options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The names listed here are typed by hand, while Parse checks against Scenes and the preview
    /// classes' lists, so a new name has to be added in both places.
    /// </summary>
    public const string Usage = """
        Usage: Skarnvale [options]
          --data-dir DIR       keep saves, preferences and logs in DIR (default: the user's data folder)
          --frames N           run N frames, then quit cleanly
          --screenshot FILE    write a PNG of the last frame to FILE (when the program quits)
          --screenshot-every N with --screenshot: also write a PNG every N frames, named FILE with the frame
                               number before its extension (shot-00600.png)
          --scene NAME         start in scene NAME: bootstrap (default), gallery (every widget),
                               art (every picture, animation and sound) or skills (a run in which each
                               skill in turn fights a crowd at its highest level)
          --skill NAME         with --scene skills: show only skill NAME (Bavovna, Drotyk, ...), or none
                               (the crowd alone, to hold a skill's pictures against)
          --headless           run the loop without a window; nothing is drawn
          --window WxH         open the window at W x H pixels (default: 540x960, made smaller to fit the screen)
          --report-widget PATH log where the widget PATH ("Canvas/Child/...", Name[N] for the N-th of one name)
                               is on screen, in pixels, each time it has stood still for a few frames, and
                               on the last frame of --frames (may be given more than once)
          --seed N             play the first run on random seed N (each run logs its seed)
          --show-window NAME   once the main menu is up, show the global window NAME over it: error, corrupted,
                               loading, rate, login, update or loot (to look at it)
          --screen NAME        start a run from the main menu and open its screen NAME (to look at it): pause,
                               pausesettings, gameover, secondchance, lastchance (one life used), chooseskill,
                               shop, shopadvert (no refresh stored), shoptutorial (the first visit's tutorial),
                               tutorial (the run's video tutorial) or tutorialpictures (the pictures after it)
          --open-menu NAME     once the main menu is up, open NAME on it: customize, settings, languages,
                               difficulty, shop, achievements, notification (a reminder due at once,
                               shown as a toast), workshop, picker (the workshop's picker) or box (the
                               hero-and-map box) (to look at it)
          --drop FILE          once the main menu (and --open-menu) is up, drop FILE onto the window, as a
                               file manager would
          --autoplay           start a run from the main menu and steer the hero by script (windowed checks)
          --trial-sounds       play the skills' sounds through the shared, limited trial sources
          --trial-effect KEY   also play the burst effect KEY (such as effects/tires-hit) for every skill effect
          --difficulty FILE    play every run on the tuning in FILE (JSON, as the remote "difficulty" texts), e.g. a
                               short test game
          --input-script FILE  play the input recorded in FILE (steps by frame: stick, click, answer, quit); with
                               --headless the frames advance on a fixed 1/60 s step as fast as the machine allows
          --help               show this text
        """;

    /// <summary>
    /// Null when the option is absent, which DataFolderCheck.Problem reads as the user's default
    /// data folder. The text is kept as typed and not checked by Parse.
    /// </summary>
    public string? DataDirectory { get; private init; }

    /// <summary>
    /// 0 when the option is absent; a given value is at least 1, because TryPositive refuses 0.
    /// </summary>
    public int Frames { get; private init; }

    /// <summary>
    /// Kept as typed, so a relative path stays relative. ScreenshotProblem has checked its
    /// extension and folder once, while parsing.
    /// </summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Frames between the extra screenshots (--screenshot-every); 0: only the last frame's.</summary>
    public int ScreenshotEvery { get; private init; }

    /// <summary>The scenes the program can start in.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["bootstrap", "gallery", "art", "skills"];

    /// <summary>
    /// In lower case and one of Scenes, whatever case was typed.
    /// </summary>
    public string Scene { get; private init; } = "bootstrap";

    public bool Headless { get; private init; }

    /// <summary>A scripted player starts a run and steers it.</summary>
    public bool Autoplay { get; private init; }

    /// <summary>
    /// Parse does not stop at --help, so a mistake elsewhere in the arguments still comes back as
    /// an error.
    /// </summary>
    public bool ShowHelp { get; private init; }

    /// <summary>The window's size asked for with --window; null opens the default size, fitted to the screen.</summary>
    public (int Width, int Height)? WindowSize { get; private init; }

    /// <summary>
    /// In the order given, repeats included; Parse does not check the paths, and the list is empty
    /// when the option is absent.
    /// </summary>
    public IReadOnlyList<string> ReportedWidgets { get; private init; } = [];

    /// <summary>The random seed of the first run; none: seeded from the clock.</summary>
    public int? Seed { get; private init; }

    /// <summary>The global window to show over the main menu (--show-window); null: none.</summary>
    public string? ShowWindow { get; private init; }
    /// <summary>The in-run screen to open in the first run, if any.</summary>
    public string? Screen { get; private init; }
    /// <summary>What to open on the main menu (--open-menu); null: nothing.</summary>
    public string? OpenMenu { get; private init; }

    /// <summary>The one skill the skills scene shows (--skill); null: every skill in turn.</summary>
    public SkillID? Skill { get; private init; }

    /// <summary>The skills scene shows no skill at all (--skill none).</summary>
    public bool NoSkill { get; private init; }

    /// <summary>A file to drop onto the window once the menu is up (--drop); null: none.</summary>
    public string? DropFile { get; private init; }

    /// <summary>The game scene gets the designers' skill sound trial parts (--trial-sounds, or --trial-effect).</summary>
    public bool TrialSounds { get; private init; }

    /// <summary>The burst effect every skill effect is replaced by (--trial-effect); null: the skills keep theirs.</summary>
    public string? TrialEffect { get; private init; }

    /// <summary>The file of the tuning every run plays on (--difficulty); null: the configured one.</summary>
    public string? DifficultyFile { get; private init; }

    /// <summary>The recorded input to play (--input-script); null: none.</summary>
    public string? InputScriptFile { get; private init; }

    /// <summary>Parses the arguments; a mistake comes back as an error text instead.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null unless a step below fails. The helpers take it by ref and write it only on
        // failure, so success leaves it untouched.
        error = null;
        string? dataDir = null, screenshot = null, showWindow = null, screen = null, openMenu = null, drop = null, trialEffect = null, difficulty = null, inputScript = null;
        var scene = "bootstrap";
        int frames = 0, screenshotEvery = 0;
        int? seed = null;
        SkillID? skill = null;
        bool headless = false, help = false, autoplay = false, trialSounds = false, noSkill = false;
        (int, int)? window = null;
        var widgets = new List<string>();
        // TryValue leaves i on the value it took, and the loop's own step then goes on to the next
        // option. For --seed 5 --headless, i goes 0, 1, 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--data-dir":
                    // A repeated option overwrites the earlier value, so the last --data-dir
                    // counts; the other options kept in a single local work the same way.
                    if (!TryValue(args, ref i, out dataDir, ref error))
                        return new CommandLine();
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot, ref error))
                        return new CommandLine();
                    // Checked before the run starts, because the picture is written only when the
                    // program quits and a bad path would otherwise show up after all the frames.
                    if (ScreenshotProblem(screenshot) is { } problem)
                    {
                        error = problem;
                        return new CommandLine();
                    }

                    break;
                case "--difficulty":
                    if (!TryValue(args, ref i, out difficulty, ref error))
                        return new CommandLine();
                    break;
                case "--input-script":
                    if (!TryValue(args, ref i, out inputScript, ref error))
                        return new CommandLine();
                    break;
                case "--frames":
                    if (!TryPositive(args, ref i, out frames, ref error))
                        return new CommandLine();
                    break;
                case "--screenshot-every":
                    if (!TryPositive(args, ref i, out screenshotEvery, ref error))
                        return new CommandLine();
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var name, ref error))
                        return new CommandLine();
                    // Lowered before the lookup because Scenes holds lower-case names: Gallery is
                    // accepted as gallery. The error text quotes the name as it was typed.
                    scene = name.ToLowerInvariant();
                    if (!Scenes.Contains(scene))
                    {
                        error = $"--scene must be one of {string.Join(", ", Scenes)}, not '{name}'.";
                        return new CommandLine();
                    }

                    break;
                case "--window":
                    if (!TryValue(args, ref i, out var size, ref error))
                        return new CommandLine();
                    // Null stands for text in the wrong form as well as a side out of range, so
                    // one message covers both.
                    window = ParseSize(size);
                    if (window == null)
                    {
                        error = $"--window needs a size like 900x600 (each side 100 to 16384 pixels), not '{size}'.";
                        return new CommandLine();
                    }

                    break;
                case "--report-widget":
                    if (!TryValue(args, ref i, out var widget, ref error))
                        return new CommandLine();
                    // Added to a list instead of overwriting a local, which is what lets this
                    // option be given more than once.
                    widgets.Add(widget);
                    break;
                case "--open-menu":
                    if (!TryValue(args, ref i, out var menuName, ref error))
                        return new CommandLine();
                    // Lowered with the invariant culture, so Shop and shop give the same OpenMenu
                    // value on any system language.
                    openMenu = menuName.ToLowerInvariant();
                    if (!MenuPreview.Names.Contains(openMenu))
                    {
                        error = $"--open-menu must be one of {string.Join(", ", MenuPreview.Names)}, not '{menuName}'.";
                        return new CommandLine();
                    }

                    break;
                case "--drop":
                    if (!TryValue(args, ref i, out var dropped, ref error))
                        return new CommandLine();
                    // Only the presence of a value is checked; whether the file exists is not
                    // looked at here.
                    drop = dropped;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seedText, ref error))
                        return new CommandLine();
                    // Allows a sign but no spaces, separators or decimals, and reads the same
                    // under any system language. Negative seeds and 0 are accepted, and an absent
                    // option stays null, so seed 0 differs from no seed.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedValue))
                    {
                        // Parsing fails alike for a number out of range and for text that is no
                        // number. TooLarge tells them apart: 3000000000 and -3000000000 get the
                        // range, abc gets the plain message.
                        error = TooLarge(seedText, NumberStyles.AllowLeadingSign)
                            ? $"--seed is too large: from {int.MinValue} to {int.MaxValue}, not '{seedText}'."
                            : $"--seed needs a whole number, not '{seedText}'.";
                        return new CommandLine();
                    }

                    seed = seedValue;
                    break;
                case "--show-window":
                    if (!TryValue(args, ref i, out var windowName, ref error))
                        return new CommandLine();
                    showWindow = windowName.ToLowerInvariant();
                    if (!WindowPreview.Names.Contains(showWindow))
                    {
                        error = $"--show-window must be one of {string.Join(", ", WindowPreview.Names)}, not '{windowName}'.";
                        return new CommandLine();
                    }

                    break;
                case "--screen":
                    if (!TryValue(args, ref i, out var screenName, ref error))
                        return new CommandLine();
                    // Looked up as typed, without the lowering that --open-menu and --show-window
                    // apply, and stored the same way.
                    if (!SkarnvaleOnECS.Scenes.ScreenPreview.Names.Contains(screenName))
                    {
                        error = $"--screen must be one of {string.Join(", ", SkarnvaleOnECS.Scenes.ScreenPreview.Names)}, not '{screenName}'.";
                        return new CommandLine();
                    }

                    screen = screenName;
                    break;
                case "--skill":
                    if (!TryValue(args, ref i, out var skillName, ref error))
                        return new CommandLine();
                    // Handled before the enum lookup because none stands for an empty showcase,
                    // not for a skill. The break leaves the switch, so the loop goes on with the
                    // next argument.
                    if (string.Equals(skillName, "none", StringComparison.OrdinalIgnoreCase))
                    {
                        noSkill = true;
                        break;
                    }

                    // Enum.TryParse also takes numbers, even ones that name no member. IsDefined
                    // refuses the undefined values, and the digit test refuses a text such as 3
                    // that would otherwise pick a skill by its number. The digit test must stay
                    // last: empty text already fails TryParse, so its first character is never
                    // read. CheapToilet is refused although the enum has it.
                    if (!Enum.TryParse<SkillID>(skillName, ignoreCase: true, out var skillId) || !Enum.IsDefined(skillId)
                        || skillId == SkillID.CheapToilet || char.IsAsciiDigit(skillName[0]))
                    {
                        error = $"--skill must be one of {string.Join(", ", SkillShowcase.Shown)} or none, not '{skillName}'.";
                        return new CommandLine();
                    }

                    skill = skillId;
                    break;
                case "--trial-sounds":
                    trialSounds = true;
                    break;
                case "--trial-effect":
                    if (!TryValue(args, ref i, out var effect, ref error))
                        return new CommandLine();
                    // The pattern matches only an effect that is found and does not loop, so a
                    // null result and a looping effect end in the same error.
                    if (SkarnvaleOnECS.Art.Recipes.Effects.Of(effect) is not { Loops: false })
                    {
                        error = $"--trial-effect must be a burst effect such as effects/tires-hit, not '{effect}'.";
                        return new CommandLine();
                    }

                    // The effect trial switches the sound trial on too, so TrialEffect is never
                    // set while TrialSounds is false.
                    trialSounds = true;
                    trialEffect = effect;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                // The one option with a short form. TryValue refuses only texts starting with two
                // dashes, so -h straight after an option that needs a value is taken as that
                // value.
                case "--help" or "-h":
                    help = true;
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return new CommandLine();
            }
        }

        // Tested after the loop so that the order of the options does not matter: --skill Bavovna
        // --scene skills passes. With no --scene at all the scene is bootstrap, and --skill is an
        // error.
        if ((skill != null || noSkill) && scene != "skills")
        {
            error = "--skill needs --scene skills.";
            return new CommandLine();
        }

        // Waits for the end of the loop for the same reason: --screenshot may come after
        // --screenshot-every. The numbered names are derived from its path, so there is nothing to
        // name them by without it.
        if (screenshotEvery > 0 && screenshot == null)
        {
            error = "--screenshot-every needs --screenshot.";
            return new CommandLine();
        }

        // The only place where options are filled in. The properties can be set only inside this
        // class while an object is being made, so a new option needs its local, its case and its
        // entry here.
        return new CommandLine { Skill = skill, NoSkill = noSkill, ScreenshotEvery = screenshotEvery, DataDirectory = dataDir, Frames = frames, ScreenshotPath = screenshot, Scene = scene, Headless = headless, Autoplay = autoplay, ShowHelp = help, WindowSize = window, ReportedWidgets = widgets, Seed = seed, ShowWindow = showWindow, Screen = screen, OpenMenu = openMenu, DropFile = drop, TrialSounds = trialSounds, TrialEffect = trialEffect, DifficultyFile = difficulty, InputScriptFile = inputScript };
    }

    /// <summary>The file of the extra screenshot of <paramref name="frame"/>: the frame number before the extension.</summary>
    public static string NumberedScreenshot(string path, int frame)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The extension includes its dot, so shot.png at frame 600 is cut to shot and becomes
        // shot-00600.png. Without an extension nothing is cut and the number goes at the end. D5
        // pads to five digits but does not shorten, so frame 123456 keeps all six.
        var extension = Path.GetExtension(path);
        return string.Create(CultureInfo.InvariantCulture, $"{path[..^extension.Length]}-{frame:D5}{extension}");
    }

    /// <summary>A whole number written right that only does not fit.</summary>
    private static bool TooLarge(string text, NumberStyles styles) =>
        !int.TryParse(text, styles, CultureInfo.InvariantCulture, out _)
        && System.Numerics.BigInteger.TryParse(text, styles, CultureInfo.InvariantCulture, out var value)
        && (value > int.MaxValue || value < int.MinValue);

    /// <summary>
    /// The picture is a PNG, into a folder that is there: a mistyped folder is not made (at the file-system root
    /// least of all), it is reported.
    /// </summary>
    private static string? ScreenshotProblem(string path)
    {
        // Compared without regard to case, so shot.PNG passes too.
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot writes a PNG: the file name must end in .png, not '{path}'.";
        string folder;
        try
        {
            // Made a full path first, so a bare shot.png is checked against the current folder and
            // not against an empty one. A path without a parent gives an empty string, for which
            // Directory.Exists is false.
            folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot can't use '{path}': {e.Message}";
        }

        return Directory.Exists(folder) ? null : $"--screenshot: the folder '{folder}' does not exist.";
    }

    /// <summary>
    /// Reads a size such as 900x600 into (900, 600), with a small or capital x between the sides;
    /// null for anything else.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces fail. 900 has one part,
        // 900x600x1 has three, and 900x has an empty second part that does not parse. Both limits
        // are included: 100x16384 is accepted, 99x600 is not.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 100 || h < 100 || w > 16384 || h > 16384)
            return null;
        return (w, h);
    }

    /// <summary>
    /// Reads the option's value as a whole number from 1 to int.MaxValue. On false the error is set
    /// and the caller should not use the value.
    /// </summary>
    private static bool TryPositive(IReadOnlyList<string> args, ref int i, out int value, ref string? error)
    {
        value = 0;
        // The option's name has to be taken now, because TryValue moves i on to the value and the
        // messages below still need the name.
        var option = args[i];
        if (!TryValue(args, ref i, out var text, ref error))
            return false;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0)
            return true;
        // 0 parses but is not above zero; TooLarge is false for it, so it gets the second message,
        // as do -5 and abc. 3000000000 gets the first.
        error = TooLarge(text, NumberStyles.None)
            ? $"{option} is too large: at most {int.MaxValue}, not '{text}'."
            : $"{option} needs a positive whole number, not '{text}'.";
        return false;
    }

    /// <summary>
    /// Takes the argument after the option at i. On success i stands on the value; on failure it
    /// stays on the option, the value is empty and the error names the option.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        // A following option is not swallowed as a value: --frames --headless reports that
        // --frames needs a value. A single dash is let through, which is what makes --seed -5
        // work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value.";
            value = string.Empty;
            return false;
        }

        value = args[++i];
        return true;
    }
}
