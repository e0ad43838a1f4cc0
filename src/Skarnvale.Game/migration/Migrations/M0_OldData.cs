using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;

namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

/// <summary>
/// Version 0: the flat record that the conversion of a first-edition save yields. It carries no hash metadata and
/// no version property (the converted record holds "AssetVersion" 0 outside the schema).
/// </summary>
public sealed class M0_OldData : Migration<AppDataMigrationParams>
{
    public override void PerformMigration()
    {
        Add("Source", OldDataConvertor.OldSaveSourceText(SaveClock.Now));
        Add("refreshTimes", 3);
        Add("isMusicOn", true);
        Add("isVfxOn", true);
        Add("isJoystickOn", true);
        Add("isDamageOn", true);
        Add("isTutorial", true);
        Add("heroesOpenListForLocalSave", Array.Empty<bool>());
        Add("mapsOpenListForLocalSave", Array.Empty<bool>());
        AddRef("currentNumOfPuzzles", new OldAppData.OldIntField()).SetCloudMetadata("CurrentNumOfPuzzles");
        AddRef("whatStoriesIsOpen", new OldAppData.OldStringField()).SetCloudMetadata("WhatStoriesIsOpen");
        AddRef("numOfNextStory", 1).SetCloudMetadata("NumOfNextStory");
        AddRef("amountOfChalks", new OldAppData.OldIntField { fakeValue = 1000 }).SetCloudMetadata("AmountOfChalks");
        Add("isRandomHeroOn", false);
        Add("isRandomMapOn", false);
    }
}
