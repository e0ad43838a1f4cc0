using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Security;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Validators;

/// <summary>
/// Once the stored version's schema is complete, a stored document's integrity hash must match its values. A
/// mismatch never refuses the document: it is reported and the player keeps their progress. A stored hash or noise
/// that is missing or empty is an error of the hash check itself and ends the replay.
/// </summary>
public class HashMatchValidator : IMigrationValidator<AppDataMigrationParams>
{
    private const string FreeChalksTimeName = "LastFreeChalksTakeTime";

    public virtual void Validate(IMigrationContext<AppDataMigrationParams> context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.State != MigrationState.GeneratedSchema || context.MigrationParams.NewAsset || context.AssetVersion < 1
            || context.Target is null || context.MigrationParams.SkipHashCheck)
        {
            return;
        }

        if (HashComputer.ValidateHash(context.Schema, context.PropertyAccessibleTarget, out var plain) || TryHashFallback(context))
        {
            return;
        }

        var document = context.Target;
        var entry = HashMismatchReport.CreateEntry(
            plain, TextOf(document, "Id"), TextOf(document, "__plain"), JsonNodeUtils.ToText(document));
        Log.Error(plain);
        HashMismatchReport.Report(entry, "Hash mismatch. Silent fail");
        HashMismatchReport.Record(new StateEntry { Type = "HashMismatchV", Payload = entry });
    }

    /// <summary>
    /// A second try for documents of version 1 or below, whose free-chalks time may have been hashed at offset zero:
    /// the member is rewritten as the same instant in UTC, which the document then keeps whatever the result.
    /// </summary>
    public static bool TryHashFallback(IMigrationContext<AppDataMigrationParams> context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var document = context.Target;
        if (context.AssetVersion > 1 || document is null
            || !JsonNodeUtils.TryGetMember(document, FreeChalksTimeName, out var member)
            || member is not JsonValue value || ElementOf(value) is not { ValueKind: JsonValueKind.String } element
            || !element.TryGetDateTimeOffset(out var instant))
        {
            return false;
        }

        Log.Info("Trying fallback");
        JsonNodeUtils.SetMember(document, FreeChalksTimeName, JsonNodeUtils.ToNode(instant.ToUniversalTime()));
        return HashComputer.ValidateHash(context.Schema, context.PropertyAccessibleTarget, out _);
    }

    /// <summary>A text member as it stands, any other value as its JSON text, none when absent or null.</summary>
    private static string? TextOf(JsonObject document, string name)
    {
        if (!JsonNodeUtils.TryGetMember(document, name, out var member) || member is null)
        {
            return null;
        }

        return member is JsonValue value && ElementOf(value) is { ValueKind: JsonValueKind.String } element
            ? element.GetString()
            : JsonNodeUtils.ToText(member);
    }

    private static JsonElement ElementOf(JsonValue value) =>
        value.TryGetValue<JsonElement>(out var element) ? element : JsonSerializer.SerializeToElement(value, JsonNodeUtils.Options);
}
