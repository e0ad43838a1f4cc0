/*
 * Pins down how command line arguments become options and which message each mistake gives.
 * CommandLine.Parse hands back the options and an error, which is null on success, so the tests of
 * good input check the error before they trust the values. TestTuning.Read, which loads the
 * difficulty file, follows a similar pattern, with null as its result on failure. Mistakes are
 * tested through the start of their message, so the wording up to there is part of what is kept.
 */
using Skarnvale.App;

namespace Skarnvale.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // A bare file name such as s.png passes the check of the screenshot's folder, though it
        // names no folder.
        var options = CommandLine.Parse(["--data-dir", "/tmp/d", "--frames", "120", "--screenshot", "s.png", "--scene", "Gallery", "--headless"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal(120, options.Frames);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.True(options.Headless);
        // The scene is given as "Gallery" and comes back in lower case, so later comparisons need
        // only one spelling.
        Assert.Equal("gallery", options.Scene);
        // An empty command line is valid and picks the bootstrap scene.
        Assert.Equal("bootstrap", CommandLine.Parse([], out _).Scene);
    }

    [Fact]
    public void The_test_tuning_and_the_input_script_are_read()
    {
        // Parse only takes the two file names: neither file exists here and there is still no
        // error. The difficulty file's content is judged by TestTuning.Read.
        var options = CommandLine.Parse(["--difficulty", "short.json", "--input-script", "run.script", "--headless"], out var error);
        Assert.Null(error);
        Assert.Equal("short.json", options.DifficultyFile);
        Assert.Equal("run.script", options.InputScriptFile);
        Assert.Null(TestTuning.Read("/nonexistent/short.json", out var missing));
        Assert.StartsWith("The difficulty file '/nonexistent/short.json' can't be used", missing);
        var path = Path.GetTempFileName();
        try
        {
            // Zero is the boundary case: a level time must be above it, and the message names the
            // member at fault.
            File.WriteAllText(path, """{ "PlayerTimeToNewLevel": 0, "EnemiesTimeToNewLevel": 5 }""");
            Assert.Null(TestTuning.Read(path, out var zero));
            Assert.Contains("PlayerTimeToNewLevel must be a positive time", zero);
            // An unknown member fails the whole file instead of being ignored, so a misspelt
            // setting can't pass unnoticed. The message gives its JSON path.
            File.WriteAllText(path, """{ "PlayerTimeToNewLevel": 3, "EnemiesTimeToNewLevel": 5, "ShopSpawnDelai": 9 }""");
            Assert.Null(TestTuning.Read(path, out var typo));
            Assert.EndsWith("can't be used: unknown member '$.ShopSpawnDelai'", typo);
            // The same rule holds inside nested objects, and the path then names the parent too.
            File.WriteAllText(path, """{ "PlayerTimeToNewLevel": 3, "EnemiesTimeToNewLevel": 5, "EnemyStatsMultipliers": { "Damage": 2, "Armour": 1 } }""");
            Assert.Null(TestTuning.Read(path, out var nested));
            Assert.EndsWith("unknown member '$.EnemyStatsMultipliers.Armour'", nested);
            // Five levels up lead from the build output folder (bin, configuration, framework)
            // through the project and tests folders to the repository root. The difficulty file
            // kept there must stay readable under these strict rules.
            Assert.NotNull(TestTuning.Read(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "playthrough", "difficulty.json"), out var shipped));
            Assert.Null(shipped);
            // These two times are enough; the other members may be left out.
            File.WriteAllText(path, """{ "PlayerTimeToNewLevel": 3, "EnemiesTimeToNewLevel": 5 }""");
            Assert.NotNull(TestTuning.Read(path, out var none));
            Assert.Null(none);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_window_size_and_the_reported_widgets_are_read()
    {
        // --report-widget may be repeated, and the names are kept in the order given. Their spaces
        // and capitals stay as typed.
        var options = CommandLine.Parse(["--window", "900x600", "--report-widget", "Intro canvas/Skip", "--report-widget", "Main menu/Title"], out var error);
        Assert.Null(error);
        Assert.Equal((900, 600), options.WindowSize);
        Assert.Equal(["Intro canvas/Skip", "Main menu/Title"], options.ReportedWidgets);
        Assert.Null(CommandLine.Parse([], out _).WindowSize);
    }

    [Fact]
    public void The_workshop_and_its_picker_open_on_request_and_a_file_is_dropped_once_the_menu_is_up()
    {
        var options = CommandLine.Parse(["--open-menu", "Picker", "--drop", "/tmp/me.png"], out var error);
        Assert.Null(error);
        // The menu name is put in lower case, but the dropped file's path is left alone, since
        // case can matter in a path.
        Assert.Equal(("picker", "/tmp/me.png"), (options.OpenMenu, options.DropFile));
        Assert.Null(CommandLine.Parse([], out _).DropFile);
    }

    /// <summary>
    /// Each row is one option, its value (null for none) and the start of the expected message. The
    /// rows also fix the order of checks: "--skill Rocket" complains of the name, not of the
    /// missing skills scene, so the name is checked first. "--skill 3" must fail although .NET's
    /// enum parsing accepts numbers. A number beyond the int range, such as 99999999999, gets the
    /// "too large" message, not the one for text that is no number.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames needs a positive whole number")]
    [InlineData("--frames", "-3", "--frames needs a positive whole number")]
    [InlineData("--frames", "ten", "--frames needs a positive whole number")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    [InlineData("--screenshot", "--headless", "--screenshot needs a value")]
    [InlineData("--fast", null, "Unknown option '--fast'")]
    [InlineData("--scene", "menu", "--scene must be one of bootstrap, gallery, art, skills, not 'menu'")]
    [InlineData("--skill", "Bavovna", "--skill needs --scene skills")]
    [InlineData("--skill", "CheapToilet", "--skill must be one of Bavovna, Drotyk,")]
    [InlineData("--skill", "3", "--skill must be one of")]
    [InlineData("--skill", "Rocket", "--skill must be one of")]
    [InlineData("--skill", null, "--skill needs a value")]
    [InlineData("--skill", "none", "--skill needs --scene skills")]
    [InlineData("--screenshot-every", "0", "--screenshot-every needs a positive whole number")]
    [InlineData("--screenshot-every", "60", "--screenshot-every needs --screenshot")]
    [InlineData("--scene", null, "--scene needs a value")]
    [InlineData("--window", "900", "--window needs a size like 900x600")]
    [InlineData("--window", "90x600", "--window needs a size like 900x600")]
    [InlineData("--window", "900x600x2", "--window needs a size like 900x600")]
    [InlineData("--report-widget", null, "--report-widget needs a value")]
    [InlineData("--drop", null, "--drop needs a value")]
    [InlineData("--frames", "99999999999", "--frames is too large: at most 2147483647, not '99999999999'")]
    [InlineData("--seed", "99999999999", "--seed is too large")]
    [InlineData("--seed", "-99999999999", "--seed is too large")]
    [InlineData("--screenshot", "/nonexistent/dir/x.png", "--screenshot: the folder '/nonexistent/dir' does not exist")]
    [InlineData("--screenshot", "/x/y.png", "--screenshot: the folder '/x' does not exist")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes a PNG: the file name must end in .png, not 'shot.jpg'")]
    [InlineData("--screenshot", "shot", "--screenshot writes a PNG")]
    public void Mistakes_are_reported_not_guessed(string option, string? value, string expected)
    {
        // A null value leaves the option as the last argument, which is how a missing value looks
        // on a real command line.
        string[] args = value == null ? [option] : [option, value];
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
    }

    /// <summary>The windowed checks aim at a widget while the program runs: the help must not say it waits for the last frame.</summary>
    [Fact]
    public void The_help_says_a_widget_is_reported_once_it_stands_still()
    {
        // Takes the first help line that names the option and the two after it, trimmed and joined
        // by spaces, so the phrase is found even where the help wraps it. The phrase must stay
        // within those three lines.
        var help = string.Join(' ', CommandLine.Usage.Split('\n').SkipWhile(l => !l.Contains("--report-widget", StringComparison.Ordinal)).Take(3).Select(l => l.Trim()));
        Assert.Contains("each time it has stood still for a few frames", help);
    }

    [Theory]
    [InlineData("cocacork", SkarnvaleOnECS.Gameplay.Core.SkillID.CocaCork)]
    [InlineData("Bavovna", SkarnvaleOnECS.Gameplay.Core.SkillID.Bavovna)]
    public void The_skills_scene_may_show_one_skill_named_in_any_case(string name, SkarnvaleOnECS.Gameplay.Core.SkillID id)
    {
        var options = CommandLine.Parse(["--scene", "skills", "--skill", name], out var error);
        Assert.Null(error);
        Assert.Equal("skills", options.Scene);
        Assert.Equal(id, options.Skill);
        // With no --skill the option is null, which leaves the scene unrestricted.
        Assert.Null(CommandLine.Parse(["--scene", "skills"], out _).Skill);
    }

    [Fact]
    public void The_skills_scene_may_show_no_skill_and_pictures_may_be_taken_along_the_way()
    {
        // A folder that is there in any checkout: the screenshot's folder must exist.
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");
        var options = CommandLine.Parse(["--scene", "skills", "--skill", "None", "--screenshot", shot, "--screenshot-every", "60"], out var error);
        Assert.Null(error);
        // "None" is a choice of its own: NoSkill is set while Skill stays null, so Skill alone
        // can't tell it from an absent option.
        Assert.True(options.NoSkill);
        Assert.Null(options.Skill);
        Assert.Equal(60, options.ScreenshotEvery);
        Assert.False(CommandLine.Parse(["--scene", "skills", "--skill", "Frog"], out _).NoSkill);
        // The frame number goes before the extension, padded to five digits: frame 600 of shot.png
        // gives shot-00600.png.
        Assert.Equal(Path.Combine("out", "shot-00600.png"), CommandLine.NumberedScreenshot(Path.Combine("out", "shot.png"), 600));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    public void The_seed_of_the_first_run_is_read(string text, int seed)
    {
        // -7 is taken as a value despite its leading dash, whereas "--screenshot --headless"
        // counts as a missing value.
        Assert.Equal(seed, CommandLine.Parse(["--seed", text], out var error).Seed);
        Assert.Null(error);
        // Without the option the seed is null, not 0, so a seed of 0 can still be told apart.
        Assert.Null(CommandLine.Parse([], out _).Seed);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("4.5")]
    public void A_seed_that_is_no_whole_number_is_refused(string text)
    {
        // 4.5 is refused, not rounded. A whole number that is too large gets a different message.
        CommandLine.Parse(["--seed", text], out var error);
        Assert.StartsWith("--seed needs a whole number", error);
    }

    /// <summary>
    /// Naming an effect turns the trials on by itself; --trial-sounds is not needed beside it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--trial-sounds" }, true, null)]
    [InlineData(new[] { "--trial-effect", "effects/tires-hit" }, true, "effects/tires-hit")]
    [InlineData(new string[0], false, null)]
    public void The_skill_sound_trials_are_asked_for_with_or_without_one_effect(string[] args, bool trials, string? effect)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((trials, effect), (options.TrialSounds, options.TrialEffect));
    }

    [Theory]
    [InlineData("effects/nothing")]
    [InlineData("effects/bullet-trail")]
    public void A_trial_effect_that_is_no_burst_is_refused(string key)
    {
        // The key is checked while parsing, so a bad one is reported before any trial starts.
        CommandLine.Parse(["--trial-effect", key], out var error);
        Assert.StartsWith("--trial-effect must be a burst effect", error);
    }
}
