using System.Text.Json.Serialization;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The player's choices. The interface writes these fields directly: they take no part in the integrity hash and
/// raise no change of the document; the next save carries them.
/// </summary>
[JsonConverter(typeof(SerializedModelJsonConverter<Settings>))]
public sealed class Settings : INamedPropertyAccessible, ISerializedModel
{
    private static readonly DataMember[] _members =
    [
        DataMember.Property<Settings, bool>(nameof(MusicOn), s => s.MusicOn, (s, v) => s.MusicOn = v),
        DataMember.Property<Settings, bool>(nameof(VfxOn), s => s.VfxOn, (s, v) => s.VfxOn = v),
        DataMember.Property<Settings, bool>(nameof(JoystickOn), s => s.JoystickOn, (s, v) => s.JoystickOn = v),
        DataMember.Property<Settings, bool>(nameof(DamageOn), s => s.DamageOn, (s, v) => s.DamageOn = v),
        DataMember.Property<Settings, bool>(nameof(TutorialOn), s => s.TutorialOn, (s, v) => s.TutorialOn = v),
        DataMember.Property<Settings, bool>(nameof(RandomHeroOn), s => s.RandomHeroOn, (s, v) => s.RandomHeroOn = v),
        DataMember.Property<Settings, bool>(nameof(RandomMapOn), s => s.RandomMapOn, (s, v) => s.RandomMapOn = v),
        DataMember.Property<Settings, GameDifficulty>(nameof(GameDifficulty), s => s.GameDifficulty, (s, v) => s.GameDifficulty = v),
    ];

    private GameDifficulty _gameDifficulty = GameDifficulty.Easy;

    public static IReadOnlyList<DataMember> SerializedMembers => _members;

    public bool MusicOn { get; set; } = true;

    public bool VfxOn { get; set; } = true;

    public bool JoystickOn { get; set; } = true;

    public bool DamageOn { get; set; } = true;

    public bool TutorialOn { get; set; } = true;

    public bool RandomHeroOn { get; set; }

    public bool RandomMapOn { get; set; }

    /// <summary>A stored difficulty this game doesn't know is read as the middle one.</summary>
    public GameDifficulty GameDifficulty
    {
        get => _gameDifficulty;
        set => _gameDifficulty = Enum.IsDefined(value) ? value : GameDifficulty.Middle;
    }

    public object? GetValue(string name) => name switch
    {
        nameof(MusicOn) => MusicOn,
        nameof(VfxOn) => VfxOn,
        nameof(JoystickOn) => JoystickOn,
        nameof(DamageOn) => DamageOn,
        nameof(TutorialOn) => TutorialOn,
        nameof(RandomHeroOn) => RandomHeroOn,
        nameof(RandomMapOn) => RandomMapOn,
        nameof(GameDifficulty) => GameDifficulty,
        _ => null,
    };

    /// <summary>Takes over another copy's eight values, keeping this object, which others may hold.</summary>
    public void CopyFrom(Settings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MusicOn = other.MusicOn;
        VfxOn = other.VfxOn;
        JoystickOn = other.JoystickOn;
        DamageOn = other.DamageOn;
        TutorialOn = other.TutorialOn;
        RandomHeroOn = other.RandomHeroOn;
        RandomMapOn = other.RandomMapOn;
        GameDifficulty = other.GameDifficulty;
    }
}
