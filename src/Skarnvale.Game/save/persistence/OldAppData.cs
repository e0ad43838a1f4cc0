using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>The progress record of the game's first edition; its JSON member names are the field names.</summary>
public class OldAppData
{
    public bool isFirstLaunch = true;
    public int refreshTimes = 3;
    public bool isMusicOn = true;
    public bool isVfxOn = true;
    public bool isJoystickOn = true;
    public bool isDamageOn = true;
    public int numOfChosenHero;
    public int numOfChosenMap;
    public bool isTutorial = true;
    public SkillID startSkill;
    public bool[]? heroesOpenListForLocalSave;
    public bool[]? mapsOpenListForLocalSave;
    public OldIntField totalNumOfPuzzles;
    public OldIntField currentNumOfPuzzles;
    public OldStringField whatStoriesIsOpen;
    public int numOfNextStory = 1;
    public OldIntField amountOfChalks;
    public bool isRandomHeroOn;
    public bool isRandomMapOn;

    /// <summary>A number as the first edition stored it: an object with one member "fakeValue".</summary>
    public struct OldIntField
    {
        public int fakeValue;
    }

    /// <summary>A text as the first edition stored it: an object with one member "fakeValue".</summary>
    public struct OldStringField
    {
        public string? fakeValue;
    }

    public class OldHeroesOpenArray
    {
        public bool[]? heroesOpenListForLocalSave;
    }

    public class OldMapsOpenArray
    {
        public bool[]? mapsOpenListForLocalSave;
    }
}
