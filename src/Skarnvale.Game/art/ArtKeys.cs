using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// The keys of the pictures, effects, sounds and music that scenes and templates built in code ask for; the
/// content's own keys (heroes, skills, upgrades, ...) come from the content files instead.
/// </summary>
public static class ArtKeys
{
    // The run's objects.
    public const string Shadow = "run/shadow";
    public const string ShockMarker = "run/shock-marker";
    public const string CoinSmall = "run/coin-small";
    public const string CoinMedium = "run/coin-medium";
    public const string CoinLarge = "run/coin-large";
    public const string Chest = "run/chest";
    public const string ChestOpen = "run/chest-open";
    public const string Chalk = "run/chalk";
    public const string ShopStall = "run/shop-stall";
    public const string ShopPointer = "run/shop-pointer";
    public const string SkillPointer = "run/skill-pointer";

    // The interface.
    public const string Coins = "ui/coins";
    public const string Puzzles = "ui/puzzle";
    public const string Heart = "ui/heart";
    public const string HeartEmpty = "ui/heart-empty";
    public const string Star = "ui/star";
    public const string StarEmpty = "ui/star-empty";
    public const string Button = "ui/button";
    public const string ButtonPressed = "ui/button-pressed";
    public const string ButtonGreen = "ui/button-green";
    public const string ButtonGrey = "ui/button-grey";
    public const string Panel = "ui/panel";
    public const string Lock = "ui/lock";
    public const string Close = "ui/close";
    public const string Pause = "ui/pause";
    public const string Back = "ui/back";
    public const string Settings = "ui/settings";
    public const string SoundOn = "ui/sound-on";
    public const string SoundOff = "ui/sound-off";
    public const string MusicOn = "ui/music-on";
    public const string MusicOff = "ui/music-off";
    public const string Gift = "ui/gift";
    public const string JoystickBase = "ui/joystick-base";
    public const string JoystickHandle = "ui/joystick-handle";
    public const string EnergyRing = "ui/energy-ring";
    public const string Leaderboard = "ui/leaderboard";

    // Effects the scenes make, beside the ones the content names.
    public const string EnemyDeathEffect = "effects/enemy-death";
    public const string CoinPickupEffect = "effects/coin-pickup";
    public const string ChestOpenEffect = "effects/chest-open";
    public const string PuzzlePickupEffect = "effects/puzzle-pickup";
    public const string LevelUpEffect = "effects/level-up";
    public const string HeroHurtEffect = "effects/hero-hurt";
    public const string BulletHitEffect = "effects/bullet-hit";
    public const string BulletTrailEffect = "effects/bullet-trail";
    public const string MatchesFlyingEffect = "effects/matches-flying";
    public const string MatchesLandedEffect = "effects/matches-landed";

    // Sounds.
    public const string Click = "sounds/ui-click";
    public const string BackClick = "sounds/ui-back";
    public const string WindowOpen = "sounds/ui-open";
    public const string Buy = "sounds/ui-buy";
    public const string Denied = "sounds/ui-denied";
    public const string Reward = "sounds/ui-reward";
    public const string PickupCoinSmall = "sounds/pickup-coin-small";
    public const string PickupCoinMedium = "sounds/pickup-coin-medium";
    public const string PickupCoinLarge = "sounds/pickup-coin-large";
    public const string PickupChest = "sounds/pickup-chest";
    public const string PickupChalk = "sounds/pickup-chalk";
    public const string PickupPuzzle = "sounds/pickup-puzzle";
    public const string EnemyShot = "sounds/enemy-shot";
    public const string HeroHurt = "sounds/hero-hurt";
    public const string HeroDeath = "sounds/hero-death";
    public const string LevelUp = "sounds/level-up";
    public const string NewWave = "sounds/new-wave";
    public const string SecondChance = "sounds/second-chance";
    public const string GameOver = "sounds/game-over";
    public const string PointerTick = "sounds/skill-pointer-tick";

    /// <summary>The kill sounds the death-sound rotator cycles through.</summary>
    public static readonly IReadOnlyList<string> EnemyDeaths = ["sounds/enemy-death-1", "sounds/enemy-death-2", "sounds/enemy-death-3", "sounds/enemy-death-4"];

    // Music: short loops; the pause tracks share the game track's tempo and length, so one can take over the
    // other's playback position.
    public const string MenuMusic = "music/menu";
    public const string GameMusic = "music/game";
    public const string PauseSkillMusic = "music/pause-skill";
    public const string PauseShopMusic = "music/pause-shop";
    public const string PauseGameOverMusic = "music/pause-game-over";
    public const string StoryMusic = "music/story";

    /// <summary>Every key of this class (the lists included).</summary>
    public static IEnumerable<string> All =>
        typeof(ArtKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).Concat(EnemyDeaths);

    /// <summary>The sound an effect plays: "sounds/" and the effect's name ("effects/runner-boom" sounds "sounds/runner-boom").</summary>
    public static string SoundOf(string effectKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(effectKey);
        var slash = effectKey.LastIndexOf('/');
        return "sounds/" + effectKey[(slash + 1)..];
    }

    /// <summary>The single bit a particle system of an effect draws: the effect's key and "-particle".</summary>
    public static string ParticleOf(string effectKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(effectKey);
        return effectKey + "-particle";
    }

    /// <summary>The sound a skill makes when it fires (or appears).</summary>
    public static string SkillLaunch(SkillID skill) => $"sounds/skill-{skill.ToString().ToLowerInvariant()}-launch";

    /// <summary>The sound a skill makes when it hits an enemy.</summary>
    public static string SkillHit(SkillID skill) => $"sounds/skill-{skill.ToString().ToLowerInvariant()}-hit";
}
