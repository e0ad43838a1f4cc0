/*
 * Lists the art keys held in the content's fields, each with the kind of art expected and the
 * place that names it, and tests that list against an art library. Walk only reads the content;
 * Missing takes its list, asks the library whether a recipe exists for each key, then checks the
 * launch and hit sounds of each skill, whose keys are built from the skill's id. Nothing is drawn
 * or synthesised, since these queries look only in the recipe book. A new content field that holds
 * a key has to be added to Walk by hand, or Missing can't report it.
 */
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using F = SkarnvaleOnECS.Configurations.Content.ContentFiles;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Every picture, animation and effect key the content names, walked field by field, and the check that the art
/// set makes each of them (and the sound of each effect).
/// </summary>
public static class ContentArtKeys
{
    /// <summary>
    /// Builds the whole list before returning, in the order of the blocks below. A key named by two
    /// fields appears twice, each time with its own place, so Missing reports both places.
    /// </summary>
    public static IReadOnlyList<ContentKey> Walk(ConfigurationAsset content)
    {
        var keys = new List<ContentKey>();
        void Add(string key, ContentKeyKind kind, string file, string entry, string field)
        {
            // A null or empty field counts as naming no art and is dropped here, so the calls
            // below pass optional fields unchecked and Missing doesn't report them.
            if (!string.IsNullOrEmpty(key))
                keys.Add(new ContentKey(key, kind, $"{file}, {entry}, {field}"));
        }

        const ContentKeyKind Picture = ContentKeyKind.Picture, Animation = ContentKeyKind.Animation, Effect = ContentKeyKind.Effect;
        Add(content.ChalksLootInfo.Icon, Picture, F.Game, "ChalksLootInfo", "Icon");
        foreach (var hero in content.AllHeroes.Heroes)
        {
            Add(hero.InGameImage, Picture, F.Heroes, hero.AssetName, "InGameImage");
            Add(hero.InMenuImage, Picture, F.Heroes, hero.AssetName, "InMenuImage");
            Add(hero.InGameOverImage, Picture, F.Heroes, hero.AssetName, "InGameOverImage");
            Add(hero.MovementAnimation, Animation, F.Heroes, hero.AssetName, "MovementAnimation");
            Add(hero.SkillIcon, Picture, F.Heroes, hero.AssetName, "SkillIcon");
            Add(hero.SkillTypeIcon, Picture, F.Heroes, hero.AssetName, "SkillTypeIcon");
        }

        foreach (var map in content.AllMaps.Maps)
        {
            Add(map.InMenuImage, Picture, F.Maps, map.AssetName, "InMenuImage");
            // Ground rather than Picture, so that Missing also demands the recipe's Tiles flag.
            Add(map.InGameImage, ContentKeyKind.Ground, F.Maps, map.AssetName, "InGameImage");
        }

        foreach (var story in content.AllBriselStories.Stories.Concat(content.AllRandomStories.Stories))
            Add(story.Template, Picture, F.Stories, story.AssetName, "Template");

        foreach (var skill in content.AllSkills.Skills)
        {
            var name = skill.Id.ToString();
            Add(skill.Icon, Picture, F.Skills, name, "Icon");
            Add(skill.ActivateIcon, Picture, F.Skills, name, "ActivateIcon");
            Add(skill.KillEffect, Effect, F.Skills, name, "KillEffect");
            Add(skill.FactoryTemplate, Animation, F.Skills, name, "FactoryTemplate");
            // Only these three data types are read for an explode effect; anything else, null
            // included, gives an empty string that Add drops. Another data type with such an
            // effect needs its own arm here.
            var explosion = skill.AdditionalSkillData switch
            {
                BavovnaAdditionalData d => d.ExplodeEffect,
                GumMineAdditionalData d => d.ExplodeEffect,
                LovePoisonAdditionalData d => d.ExplodeEffect,
                _ => string.Empty,
            };
            Add(explosion, Effect, F.Skills, name, "ExplodeEffect");
            if (skill.AdditionalSkillData is ExtinguisherAdditionalData extinguisher)
                Add(extinguisher.PointerIcon, Picture, F.Skills, name, "PointerIcon");
        }

        // The chest enemy is held apart from Groups, so it is appended to get the same walk.
        foreach (var group in content.AllEnemiesGroups.Groups.Append(content.AllEnemiesGroups.ChestEnemy))
        {
            foreach (var template in group.Templates)
                Add(template, Animation, F.Enemies, group.AssetName, "Templates");
            foreach (var bullet in group.BulletTemplates)
                Add(bullet, Animation, F.Enemies, group.AssetName, "BulletTemplates");
            Add(group.BoomEffect, Effect, F.Enemies, group.AssetName, "BoomEffect");
        }

        foreach (var group in content.AllUpgradesGroups.Groups)
        {
            // The group is labelled by its Chance, so two groups of equal chance give the same
            // place text.
            Add(group.Frame, Picture, F.Upgrades, $"group {group.Chance}", "Frame");
            foreach (var upgrade in group.Upgrades)
            {
                Add(upgrade.Icon, Picture, F.Upgrades, upgrade.AssetName, "Icon");
                Add(upgrade.TargetFallbackIcon, Picture, F.Upgrades, upgrade.AssetName, "TargetFallbackIcon");
            }
        }

        foreach (var kind in content.UpgradesUI._skillUpgradeUIConfigurations)
            Add(kind.Icon, Picture, F.UpgradesUI, kind.Id.ToString(), "Icon");
        foreach (var kind in content.UpgradesUI._heroUpgradeUIConfigurations)
            Add(kind.Icon, Picture, F.UpgradesUI, kind.Id.ToString(), "Icon");
        foreach (var pellam in content.ShopUI._pellams)
            Add(pellam, Picture, F.ShopUI, "_pellams", "picture");
        foreach (var sprite in content.Puzzles.Sprites)
            Add(sprite, Picture, F.Puzzles, "Sprites", "picture");
        Add(content.Puzzles.Template, Animation, F.Puzzles, "Template", "template");
        return keys;
    }

    /// <summary>What the art set lacks for the content, one line per missing piece; empty when nothing is missing.</summary>
    public static IReadOnlyList<string> Missing(ConfigurationAsset content, ArtLibrary library)
    {
        var missing = new List<string>();
        foreach (var (key, kind, where) in Walk(content))
        {
            // An animated key passes as a Picture, because HasPicture accepts animations and
            // GetSprite can show their first frame. The reverse fails: a still under an Animation
            // or Effect key is reported. Ground looks only in Pictures, so an animation can't
            // serve as one.
            var ok = kind switch
            {
                ContentKeyKind.Animation or ContentKeyKind.Effect => library.HasAnimation(key),
                ContentKeyKind.Ground => library.Book.Pictures.TryGetValue(key, out var ground) && ground.Tiles,
                _ => library.HasPicture(key),
            };
            if (!ok)
                missing.Add($"{where}: no {(kind == ContentKeyKind.Ground ? "tiling ground" : kind.ToString().ToLowerInvariant())} for '{key}'");
            // The sound and particle checks don't depend on ok, so one effect can add three lines.
            // For 'effects/gum-pop' they look for 'sounds/gum-pop' and 'effects/gum-pop-particle'.
            if (kind == ContentKeyKind.Effect && !library.HasSound(ArtKeys.SoundOf(key)))
                missing.Add($"{where}: no sound '{ArtKeys.SoundOf(key)}' for the effect '{key}'");
            if (kind == ContentKeyKind.Effect && !library.HasPicture(ArtKeys.ParticleOf(key)))
                missing.Add($"{where}: no particle '{ArtKeys.ParticleOf(key)}' for the effect '{key}'");
        }

        foreach (var skill in content.AllSkills.Skills)
        {
            // The id's name is lower-cased with no separators, so an id named GumMine would need
            // 'sounds/skill-gummine-launch' and 'sounds/skill-gummine-hit'. Renaming an id changes
            // the keys sought.
            foreach (var sound in new[] { ArtKeys.SkillLaunch(skill.Id), ArtKeys.SkillHit(skill.Id) })
            {
                if (!library.HasSound(sound))
                    missing.Add($"{F.Skills}, {skill.Id}: no sound '{sound}'");
            }
        }

        return missing;
    }
}
