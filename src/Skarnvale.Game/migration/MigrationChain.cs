using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The ordered migrations and validators of one document type. Every replay runs the whole chain from the
/// first migration:
/// <list type="number">
/// <item>migrations up to and including the stored version rebuild that version's schema (schema mode);</item>
/// <item>right after the stored version's migration the validators run (state <see cref="MigrationState.GeneratedSchema"/>);</item>
/// <item>later migrations also rewrite the document (data mode); the last fills every missing default;</item>
/// <item>the validators run again at the end (<see cref="MigrationState.MigrationFinished"/>).</item>
/// </list>
/// The migration objects keep the running replay's context, so replays of one chain never overlap.
/// </summary>
public abstract class MigrationChain<T> where T : MigrationParams
{
    public virtual int StartingAssetVersion => 0;

    /// <summary>The document's stored version, or a negative number when it cannot be read.</summary>
    public abstract int GetMigrationIndex(JsonObject document);

    /// <summary>The migrations in version order: entry i produces version <see cref="StartingAssetVersion"/> + i.</summary>
    public abstract IReadOnlyList<Migration<T>> GetMigrations();

    public abstract IReadOnlyList<IMigrationValidator<T>> GetValidators();

    /// <summary>Upgrades a stored document in place and returns the latest schema.</summary>
    public Schema MigrateAsset(JsonObject document, T migrationParams)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(migrationParams);
        var startFrom = GetMigrationIndex(document);
        if (startFrom < 0)
        {
            throw new MigrationFailedException("Can't find starting point", MigrationErrorKind.InvalidAsset);
        }

        return Migrate(document, startFrom, migrationParams);
    }

    /// <summary>A new document holding every latest property with its default, in the latest schema's order.</summary>
    public JsonObject GetDefaultAsset(T migrationParams, out Schema schema)
    {
        ArgumentNullException.ThrowIfNull(migrationParams);
        migrationParams.NewAsset = true;
        var document = new JsonObject();
        schema = Migrate(document, -1, migrationParams);
        return document;
    }

    /// <summary>The schema of one version, built without a document and without validation.</summary>
    public Schema GetSchema(int assetVersion, T migrationParams)
    {
        ArgumentNullException.ThrowIfNull(migrationParams);
        var migrations = GetMigrations();
        var latest = StartingAssetVersion + migrations.Count - 1;
        if (assetVersion < StartingAssetVersion || assetVersion > latest)
        {
            throw new ArgumentOutOfRangeException(
                nameof(assetVersion), assetVersion, "No migration produces version " + assetVersion);
        }

        var context = new MigrationContext<T>(null, migrationParams, assetVersion, latest)
        {
            CurrentVersion = StartingAssetVersion - 1,
            State = MigrationState.GeneratingSchema,
        };
        for (var i = 0; i <= assetVersion - StartingAssetVersion; i++)
        {
            RunOne(migrations[i], context);
        }

        return context.Schema;
    }

    internal Schema Migrate(JsonObject document, int startFrom, T migrationParams)
    {
        var validators = GetValidators();
        var migrations = GetMigrations();
        var latest = StartingAssetVersion + migrations.Count - 1;
        if (migrationParams.NewAsset)
        {
            document.Clear();
            startFrom = migrations.Count - 1;
        }

        var context = new MigrationContext<T>(document, migrationParams, startFrom + StartingAssetVersion, latest)
        {
            CurrentVersion = StartingAssetVersion - 1,
            State = MigrationState.GeneratingSchema,
        };
        foreach (var migration in migrations)
        {
            RunOne(migration, context);
            if (context.CurrentVersion == context.AssetVersion)
            {
                context.State = MigrationState.GeneratedSchema;
                PerformValidation(validators, context);
                context.State = MigrationState.Migrating;
            }
        }

        context.State = MigrationState.MigrationFinished;
        PerformValidation(validators, context);
        return context.Schema;
    }

    internal static void PerformValidation(IReadOnlyList<IMigrationValidator<T>> validators, IMigrationContext<T> context)
    {
        foreach (var validator in validators)
        {
            validator.Validate(context);
        }
    }

    private static void RunOne(Migration<T> migration, MigrationContext<T> context)
    {
        migration.Link(context);
        migration.Migrate();
        context.CurrentVersion += 1;
    }
}
