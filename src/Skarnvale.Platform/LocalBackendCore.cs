/*
 * Answers the engine's dependency check through the fault script: Status as it stands when the
 * work runs, or a scripted text parsed as a status in any letter case, with UnavailableOther for
 * text that doesn't parse.
 */
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>The backend core's dependency check: answers <see cref="Status"/> (available unless told otherwise).</summary>
public sealed class LocalBackendCore(FaultScript faults) : IBackendCore
{
    public const string CheckOperation = "core.check";

    public BackendDependencyStatus Status { get; set; } = BackendDependencyStatus.Available;

    public Task<BackendDependencyStatus> CheckAndFixDependenciesAsync() =>
        faults.Run(CheckOperation, () => Status, value => Enum.TryParse<BackendDependencyStatus>(value, ignoreCase: true, out var status)
            ? status
            : BackendDependencyStatus.UnavailableOther);
}
