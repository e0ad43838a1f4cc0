/*
 * Holds the member names of saved documents as constants whose prefix tells the version that
 * introduced the name. Each text must stay equal to the one M0_OldData, M1_NewData or M2_SoftRules
 * uses, because a lookup with a differing name finds no member.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

/// <summary>The property names of each document version, for code that reads documents of an older version.</summary>
public static class MigrationKeys
{
    /// <summary>
    /// In version 0 these names all sit at the top level of the document, the switches included.
    /// </summary>
    public const string V0_refreshTimes = "refreshTimes";
    public const string V0_isMusicOn = "isMusicOn";
    public const string V0_isVfxOn = "isVfxOn";
    public const string V0_isJoystickOn = "isJoystickOn";
    public const string V0_isDamageOn = "isDamageOn";
    public const string V0_isTutorial = "isTutorial";
    public const string V0_heroesOpenListForLocalSave = "heroesOpenListForLocalSave";
    public const string V0_mapsOpenListForLocalSave = "mapsOpenListForLocalSave";
    public const string V0_currentNumOfPuzzles = "currentNumOfPuzzles";
    public const string V0_whatStoriesIsOpen = "whatStoriesIsOpen";
    public const string V0_numOfNextStory = "numOfNextStory";
    public const string V0_amountOfChalks = "amountOfChalks";
    public const string V0_isRandomHeroOn = "isRandomHeroOn";
    public const string V0_isRandomMapOn = "isRandomMapOn";

    /// <summary>
    /// These seven replace version-0 names; for example, "currentNumOfPuzzles" becomes
    /// "PuzzlesAmount".
    /// </summary>
    public const string V1_PuzzlesAmount = "PuzzlesAmount";
    public const string V1_ChalksAmount = "ChalksAmount";
    public const string V1_RefreshTimes = "RefreshTimes";
    public const string V1_CurrentStory = "CurrentStory";
    public const string V1_OpenedHeroes = "OpenedHeroes";
    public const string V1_OpenedMaps = "OpenedMaps";
    public const string V1_RevealedRandomStories = "RevealedRandomStories";

    /// <summary>
    /// These are members of the "Settings" object, so a reader has to open that object first.
    /// </summary>
    public const string V1_Settings_MusicOn = "MusicOn";
    public const string V1_Settings_VfxOn = "VfxOn";
    public const string V1_Settings_JoystickOn = "JoystickOn";
    public const string V1_Settings_DamageOn = "DamageOn";
    public const string V1_Settings_TutorialOn = "TutorialOn";
    public const string V1_Settings_RandomHeroOn = "RandomHeroOn";
    public const string V1_Settings_RandomMapOn = "RandomMapOn";
    public const string V1_Settings_GameDifficulty = "GameDifficulty";

    /// <summary>
    /// Version 2 renames nothing, so the version-1 names above remain valid beside these two
    /// additions.
    /// </summary>
    public const string V2_GamesPlayed = "GamesPlayed";
    public const string V2_CreatedAt = "CreatedAt";
}
