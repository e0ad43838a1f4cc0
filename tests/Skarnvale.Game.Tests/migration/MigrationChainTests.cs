/*
 * Runs a three-version sample chain end to end and checks the document, the schema, the order of
 * runs and the validator calls. SampleChain supplies the version reader, the migrations and a
 * validator. Migrations up to the document's version are replayed for the schema alone, and later
 * ones then change the data. Each migration logs which of the two modes it ran in, and the
 * validator records the target at each call. Every test builds a new chain because both logs
 * accumulate.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Migration;

public class MigrationChainTests
{
    /// <summary>
    /// Version 0: AssetVersion, coins, isMusicOn, isVfxOn, name (text), legacy.
    /// Version 1: coins renamed Chalks, the two switches grouped as Settings, name becomes its length.
    /// Version 2: legacy removed, Launches added, Chalks default raised to 10.
    /// Settings was created before its members left their slots, so it sits at the end, and Launches takes
    /// the slot legacy vacated: a new document lists AssetVersion, Chalks, name, Launches, Settings.
    /// </summary>
    private sealed class SampleChain : MigrationChain<MigrationParams>
    {
        public readonly List<string> Log = new();
        public readonly RecordingValidator Validator = new();
        /// <summary>
        /// A migration's position in this list is its version number. The list is built once, so
        /// tests can insert into it through GetMigrations or inspect a migration's Context after a
        /// run.
        /// </summary>
        private readonly List<Migration<MigrationParams>> _migrations;

        public SampleChain()
        {
            _migrations = [new V0(Log), new V1(Log), new V2(Log)];
        }

        /// <summary>
        /// A missing, null, quoted or fractional version gives -1. A stored -1 is read as it stands
        /// and so ends in the same refusal by the chain.
        /// </summary>
        public override int GetMigrationIndex(JsonObject document) =>
            JsonNodeUtils.TryGetMember(document, "AssetVersion", out var version) && JsonNodeUtils.TryReadInt32(version, out var index)
                ? index
                : -1;

        public override IReadOnlyList<Migration<MigrationParams>> GetMigrations() => _migrations;

        public override IReadOnlyList<IMigrationValidator<MigrationParams>> GetValidators() => [Validator];
    }

    private abstract class LoggedMigration(List<string> log, int version) : Migration<MigrationParams>
    {
        public override void PerformMigration()
        {
            // Logged before Edit, so a run whose edit throws still leaves its entry.
            log.Add("M" + version + (IsSchemaMigration ? ":schema" : ":data"));
            Edit();
            // This must follow Edit, because V0 only declares AssetVersion there. A new default
            // alone changes no stored value, so SetDefault is what writes the version into the
            // document. In schema mode the stored number stays: a document at 7 still holds 7
            // afterwards.
            SetNewDefaultValueRef("AssetVersion", version).SetDefault();
        }

        protected abstract void Edit();
    }

    private sealed class V0(List<string> log) : LoggedMigration(log, 0)
    {
        protected override void Edit()
        {
            Add("AssetVersion", 0);
            Add("coins", 0);
            Add("isMusicOn", true);
            Add("isVfxOn", true);
            Add<string?>("name", "old");
            Add("legacy", 0);
        }
    }

    private sealed class V1(List<string> log) : LoggedMigration(log, 1)
    {
        protected override void Edit()
        {
            // The schema slot is kept under the new name, but in the document the value moves to
            // the end: coins 5 reappears as Chalks 5 after the untouched members.
            Rename("coins", "Chalks");
            GroupProperties<FakeSettings>("Settings", "isMusicOn", "isVfxOn");
            // The callback receives the old value and writes the new one itself: "abcd" becomes 4.
            // Returning false, as for a null or a number, leaves the new default 0.
            ConvertAndChangeType("name", 0, (value, name) =>
            {
                if (value is JsonValue text && text.TryGetValue<string>(out var s))
                {
                    Set(name, s.Length);
                    return true;
                }

                return false;
            });
        }
    }

    private sealed class V2(List<string> log) : LoggedMigration(log, 2)
    {
        protected override void Edit()
        {
            // Remove has to come before Add so that the slot is free when Launches is added; the
            // expected member orders in the tests depend on it.
            Remove("legacy");
            Add("Launches", 0);
            // This reaches only documents with no Chalks value: a stored 5 stays 5, while a new
            // asset gets 10.
            SetNewDefaultValue("Chalks", 10);
        }
    }

    private sealed class RecordingValidator : IMigrationValidator<MigrationParams>
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// While this is null no state equals it, so the validator accepts everything.
        /// </summary>
        public MigrationState? FailAt;

        public void Validate(IMigrationContext<MigrationParams> context)
        {
            // The target is stored as text because later migrations go on changing the same
            // object. Recording comes before the possible throw, so a refused call is listed too.
            Calls.Add(context.State + "@" + context.CurrentVersion + ":" + Json.Text(context.Target));
            if (context.State == FailAt)
            {
                throw new InvalidOperationException("refused");
            }
        }
    }

    [Fact]
    public void Version_zero_rebuilds_its_schema_then_migrates_the_data()
    {
        var chain = new SampleChain();
        var document = Json.Obj("{'AssetVersion':0,'coins':5,'isMusicOn':false,'name':'abcd','legacy':1,'extra':true}");

        var schema = chain.MigrateAsset(document, new MigrationParams());

        Assert.Equal(["M0:schema", "M1:data", "M2:data"], chain.Log);
        // isVfxOn was absent and takes its default true inside the group, legacy is dropped, and
        // extra survives although no schema knows it.
        var migrated = "{'AssetVersion':2,'name':4,'extra':true,'Chalks':5,'Settings':{'isMusicOn':false,'isVfxOn':true},'Launches':0}";
        // The first snapshot follows the version 0 replay and still lacks isVfxOn: an outdated
        // document gets no defaults before its data migrations run.
        Assert.Equal(
            [
                "GeneratedSchema@0:{'AssetVersion':0,'coins':5,'isMusicOn':false,'name':'abcd','legacy':1,'extra':true}",
                "MigrationFinished@2:" + migrated,
            ],
            chain.Validator.Calls);
        Assert.Equal(migrated, Json.Text(document));
        Assert.Equal(["AssetVersion", "Chalks", "name", "Launches", "Settings"], Json.Names(schema));
    }

    [Fact]
    public void A_latest_document_only_rebuilds_the_schema_and_gets_its_missing_defaults_first()
    {
        var chain = new SampleChain();
        var document = Json.Obj("{'AssetVersion':2,'Chalks':7,'outside':1}");

        chain.MigrateAsset(document, new MigrationParams());

        Assert.Equal(["M0:schema", "M1:schema", "M2:schema"], chain.Log);
        // With no data migration left, the missing members are filled before the first validation,
        // so both snapshots are equal. They are appended in schema order, and the stored Chalks 7
        // is kept.
        var full = "{'AssetVersion':2,'Chalks':7,'outside':1,'name':0,'Launches':0,'Settings':{'isMusicOn':true,'isVfxOn':true}}";
        Assert.Equal(["GeneratedSchema@2:" + full, "MigrationFinished@2:" + full], chain.Validator.Calls);
    }

    [Theory]
    [InlineData("{'Chalks':1}")]
    [InlineData("{'AssetVersion':'1'}")]
    [InlineData("{'AssetVersion':1.5}")]
    [InlineData("{'AssetVersion':null}")]
    [InlineData("{'AssetVersion':-1}")]
    public void A_document_without_a_readable_version_is_an_invalid_asset(string json)
    {
        var chain = new SampleChain();
        var error = Assert.Throws<MigrationFailedException>(() => chain.MigrateAsset(Json.Obj(json), new MigrationParams()));
        Assert.Equal("Can't find starting point", error.Message);
        Assert.Equal(MigrationErrorKind.InvalidAsset, error.Error);
        // The refusal comes before any migration has run.
        Assert.Empty(chain.Log);
    }

    [Fact]
    public void A_document_above_the_latest_version_is_accepted_in_schema_mode()
    {
        var chain = new SampleChain();
        var document = Json.Obj("{'AssetVersion':7,'future':true}");

        chain.MigrateAsset(document, new MigrationParams());

        // Index 7 lies past the last migration, so all three run for the schema only. Validation
        // happens just once, at the end, and reports version 2 rather than 7.
        Assert.Equal(["M0:schema", "M1:schema", "M2:schema"], chain.Log);
        Assert.Single(chain.Validator.Calls);
        Assert.StartsWith("MigrationFinished@2:", chain.Validator.Calls[0]);
        Assert.Equal("{'AssetVersion':7,'future':true,'Chalks':10,'name':0,'Launches':0,'Settings':{'isMusicOn':true,'isVfxOn':true}}", Json.Text(document));
    }

    [Fact]
    public void A_new_asset_holds_every_default_in_latest_schema_order()
    {
        var chain = new SampleChain();
        var parameters = new MigrationParams();

        var document = chain.GetDefaultAsset(parameters, out var schema);

        // GetDefaultAsset sets this flag on the caller's own parameters object.
        Assert.True(parameters.NewAsset);
        Assert.Equal(["M0:schema", "M1:schema", "M2:schema"], chain.Log);
        var full = "{'AssetVersion':2,'Chalks':10,'name':0,'Launches':0,'Settings':{'isMusicOn':true,'isVfxOn':true}}";
        Assert.Equal(full, Json.Text(document));
        Assert.Equal(["GeneratedSchema@2:" + full, "MigrationFinished@2:" + full], chain.Validator.Calls);
        // The group counts as one property; its two switches live in its own schema.
        Assert.Equal(5, schema.Properties.Count());

        // With NewAsset set, the passed object is emptied first: junk disappears and the old
        // AssetVersion 0 does not block the default 2.
        var reused = Json.Obj("{'junk':1,'AssetVersion':0}");
        new SampleChain().Migrate(reused, 0, new MigrationParams { NewAsset = true });
        Assert.Equal(full, Json.Text(reused));
    }

    [Fact]
    public void A_version_schema_needs_no_document_and_no_validation()
    {
        var chain = new SampleChain();

        var schema = chain.GetSchema(0, new MigrationParams());

        Assert.Equal(["M0:schema"], chain.Log);
        Assert.Empty(chain.Validator.Calls);
        Assert.Equal(["AssetVersion", "coins", "isMusicOn", "isVfxOn", "name", "legacy"], Json.Names(schema));
        // The migration keeps its context after the call. There is no document behind it, so
        // reading coins gives null and not the schema default 0.
        Assert.Null(chain.GetMigrations()[0].Context!.PropertyAccessibleTarget.GetValue("coins"));
        // With three migrations the valid versions are 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.GetSchema(3, new MigrationParams()));
        Assert.Throws<ArgumentOutOfRangeException>(() => chain.GetSchema(-1, new MigrationParams()));
    }

    [Fact]
    public void A_refusing_validator_ends_the_replay_before_later_migrations()
    {
        var chain = new SampleChain();
        // This state is reported once the replay to version 0 is done, so the exception must stop
        // the chain before M1 logs anything.
        chain.Validator.FailAt = MigrationState.GeneratedSchema;

        var error = Assert.Throws<InvalidOperationException>(() =>
            chain.MigrateAsset(Json.Obj("{'AssetVersion':0}"), new MigrationParams()));

        Assert.Equal("refused", error.Message);
        Assert.Equal(["M0:schema"], chain.Log);
    }

    [Fact]
    public void An_edit_error_reaches_the_caller_unchanged()
    {
        var chain = new SampleChain();
        var document = Json.Obj("{'AssetVersion':0,'Settings':1}");
        ((List<Migration<MigrationParams>>)chain.GetMigrations()).Insert(1, new Clashing());

        // Clashing sits at index 1 and is thus the first data migration after version 0. Its
        // second Add of x throws, and the exception must arrive unwrapped.
        var error = Assert.Throws<ArgumentException>(() => chain.MigrateAsset(document, new MigrationParams()));
        Assert.Equal("Property with name x already exists", error.Message);
    }

    [Theory]
    [InlineData(MigrationErrorKind.InvalidAsset)]
    [InlineData(MigrationErrorKind.InvalidSchema)]
    [InlineData(MigrationErrorKind.UnableToMigrate)]
    public void A_refusal_keeps_its_kind_on_the_way_out(MigrationErrorKind kind)
    {
        var chain = new SampleChain();
        var refusal = new MigrationFailedException("refused", kind);
        ((List<Migration<MigrationParams>>)chain.GetMigrations()).Insert(1, new Refusing(refusal));

        var error = Assert.Throws<MigrationFailedException>(() => chain.MigrateAsset(Json.Obj("{'AssetVersion':0}"), new MigrationParams()));

        // The same instance has to arrive; wrapping it in a new exception could replace its kind.
        Assert.Same(refusal, error);
        Assert.Equal(kind, error.Error);
    }

    private sealed class Refusing(MigrationFailedException refusal) : Migration<MigrationParams>
    {
        public override void PerformMigration() => throw refusal;
    }

    private sealed class Clashing : Migration<MigrationParams>
    {
        public override void PerformMigration()
        {
            Add("x", 0);
            Add("x", 1);
        }
    }
}
