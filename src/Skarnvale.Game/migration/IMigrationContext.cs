/*
 * Gives validators the live replay, so State tells them whether the stored schema was just
 * completed or the whole chain has run.
 */
using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>The read-only view of a replay that validators get.</summary>
public interface IMigrationContext<out T> where T : MigrationParams
{
    int AssetVersion { get; }

    int CurrentVersion { get; }

    MigrationState State { get; }

    Schema Schema { get; }

    JsonObject? Target { get; }

    T MigrationParams { get; }

    INamedPropertyAccessible PropertyAccessibleTarget { get; }

    /// <summary>
    /// True until CurrentVersion reaches AssetVersion, and throughout when Target is null.
    /// </summary>
    bool IsSchemaMigration { get; }
}
