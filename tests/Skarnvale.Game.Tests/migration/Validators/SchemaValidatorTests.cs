/*
 * Tests two validators that guard a migration schema. The first compares the schema's names and
 * types with the members a model declares, descending into groups; the second checks the hash
 * metadata attached to each property. Every test builds a small schema, either from the settings
 * group helper or from the valid hashed layout, and then breaks one aspect of it. Failures pass
 * through one helper that checks the error kind and returns the exception, so that the test can
 * compare its message.
 */
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Validators;
using SkarnvaleOnECS.Services.Security;

namespace Skarnvale.Game.Tests.Migration.Validators;

public class SchemaValidatorTests
{
    private sealed class Model : ISerializedModel
    {
        /// <summary>
        /// The last entry passes the members of Settings along, which lets validation go inside the
        /// group. A member added here must also be added to the schema of the passing test, or that
        /// test reports it as missed.
        /// </summary>
        public static IReadOnlyList<DataMember> SerializedMembers { get; } =
        [
            DataMember.Property<Model, int>("Chalks", m => m.Chalks, (m, v) => m.Chalks = v),
            DataMember.Property<Model, string?>("Extra", m => m.Extra, (m, v) => m.Extra = v),
            DataMember.Property<Model, Settings>("Settings", m => m.Settings, (m, v) => m.Settings = v, SkarnvaleOnECS.SaveLoad.Settings.SerializedMembers),
        ];

        public int Chalks { get; set; }

        public string? Extra { get; set; }

        public Settings Settings { get; set; } = new();
    }

    /// <summary>
    /// Fills the group with seven booleans and one enum, the types the passing test needs to match
    /// Settings. It changes the given schema and returns the same instance, so the call can wrap a
    /// new one.
    /// </summary>
    private static Schema SettingsGroupWith(Schema schema)
    {
        var group = schema.CreateGroup<Settings>("Settings");
        foreach (var name in new[] { "MusicOn", "VfxOn", "JoystickOn", "DamageOn", "TutorialOn", "RandomHeroOn", "RandomMapOn" })
        {
            group.Schema.Add(name, true);
        }

        group.Schema.Add("GameDifficulty", SkarnvaleOnECS.Gameplay.Core.GameDifficulty.Middle);
        return schema;
    }

    /// <summary>
    /// Assert.Throws demands this exact exception type, not a derived one.
    /// </summary>
    private static MigrationFailedException Refusal(Action validate)
    {
        var error = Assert.Throws<MigrationFailedException>(validate);
        Assert.Equal(MigrationErrorKind.InvalidSchema, error.Error);
        return error;
    }

    [Fact]
    public void A_schema_that_matches_the_model_passes()
    {
        var schema = SettingsGroupWith(new Schema());
        schema.Add("Chalks", 0);
        // The explicit type argument is needed because a bare null carries no type to infer.
        schema.Add<string?>("Extra", null);

        AllPropertiesUsedValidator<Model>.Validate(schema, Model.SerializedMembers);
    }

    [Fact]
    public void Left_over_members_and_unknown_names_are_listed_in_one_error_members_first()
    {
        var schema = SettingsGroupWith(new Schema());
        schema.Add("Chalks", 0);
        // Launches is unknown to the model and Extra was never added, so a single call has to
        // report both faults.
        schema.Add("Launches", 0);

        var error = Refusal(() => AllPropertiesUsedValidator<Model>.Validate(schema, Model.SerializedMembers));

        Assert.Equal(
            "Not all properties are used, missed:\n  Extra - System.String\n\nProperties not found in class:\n  Launches\n\n",
            error.Message);
    }

    [Fact]
    public void A_type_that_differs_is_refused_at_once_also_inside_a_group()
    {
        var schema = new Schema();
        // The long literal makes the schema type Int64 against the model's Int32. Extra and
        // Settings are absent too, yet the message names only the type, so a mismatch wins over
        // missing members.
        schema.Add("Chalks", 0L);
        Assert.Equal(
            "Property has different type Chalks Schema: System.Int64, Class: System.Int32",
            Refusal(() => AllPropertiesUsedValidator<Model>.Validate(schema, Model.SerializedMembers)).Message);

        var nested = new Schema();
        nested.Add("Chalks", 0);
        nested.Add<string?>("Extra", null);
        // The number 1 gives MusicOn the type Int32 instead of Boolean. The other settings are
        // missing as well, but the type error must still come first.
        nested.CreateGroup<Settings>("Settings").Schema.Add("MusicOn", 1);
        Assert.StartsWith(
            "Property has different type MusicOn Schema: System.Int32, Class: System.Boolean",
            Refusal(() => AllPropertiesUsedValidator<Model>.Validate(nested, Model.SerializedMembers)).Message);
    }

    /// <summary>
    /// A valid layout to break: both reserved positions, one ordinary position 0, and two
    /// properties marked DontHash, which shows that this marker may repeat although positions may
    /// not.
    /// </summary>
    private static Schema Hashed()
    {
        var schema = new Schema();
        schema.Add("Id", "").SetMetadata(new HashMetadata(HashComputer.HashPosition, null));
        schema.Add("DT", "").SetMetadata(new HashMetadata(HashComputer.NoisePosition, null));
        schema.Add("Chalks", 0).SetMetadata(new HashMetadata(0, null));
        schema.Add("Plain", "").SetMetadata(HashMetadata.DontHash);
        schema.Add("Other", "").SetMetadata(HashMetadata.DontHash);
        return schema;
    }

    [Fact]
    public void Hash_rules_pass_for_unique_positions_with_both_reserved_ones()
    {
        var schema = Hashed();
        // Takes the next free position, 1, and supplies the former that a date needs.
        schema.Add("When", DateTimeOffset.MinValue).SetMetadata(new HashMetadata(1, StringFormer.DateTime));

        HashMetadataValidator.ValidateSchema(schema);
    }

    [Fact]
    public void Hash_rules_name_every_property_without_hash_metadata()
    {
        var schema = Hashed();
        schema.Add("A", 0);
        schema.Add("B", 0);

        Assert.Equal(
            "Not all properties used in hash computation, attach HashMetadata: \nA,\nB",
            Refusal(() => HashMetadataValidator.ValidateSchema(schema)).Message);
    }

    /// <summary>
    /// Each fault name selects one change to the valid layout in the switch below; a name without a
    /// case would leave the layout valid and fail the test.
    /// </summary>
    [Theory]
    [InlineData("occupied", "Position is occupied 0 (Failed for: Second)")]
    [InlineData("date", "Property When has type DateTime but misses StringFormer")]
    [InlineData("no hash", "Hash not found")]
    [InlineData("no noise", "Noise not found")]
    public void Hash_rules_refuse_a_broken_layout(string fault, string message)
    {
        var schema = Hashed();
        switch (fault)
        {
            case "occupied":
                // Position 0 already belongs to Chalks, and the message names the later property,
                // Second.
                schema.Add("Second", 0).SetMetadata(new HashMetadata(0, null));
                break;
            case "date":
                schema.Add("When", DateTimeOffset.MinValue).SetMetadata(new HashMetadata(1, null));
                break;
            case "no hash":
                schema.Remove("Id");
                break;
            case "no noise":
                schema.Remove("DT");
                break;
        }

        Assert.Equal(message, Refusal(() => HashMetadataValidator.ValidateSchema(schema)).Message);
    }
}
