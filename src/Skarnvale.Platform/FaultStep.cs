/*
 * Pairs a fault kind with the message, value or seconds that kind uses, with a ready-made step or
 * factory for each kind.
 */
namespace Skarnvale.Platform;

/// <summary>One scripted outcome of one call of a stand-in operation.</summary>
public sealed record FaultStep(FaultKind Kind, string? Message = null, string? Value = null, double Seconds = 0)
{
    public static FaultStep Succeed { get; } = new(FaultKind.Succeed);

    public static FaultStep Never { get; } = new(FaultKind.Never);

    public static FaultStep Worker { get; } = new(FaultKind.Worker);

    public static FaultStep Throw(string message) => new(FaultKind.Throw, Message: message);

    /// <summary>
    /// Takes effect only where the operation supplies an answer function; elsewhere FaultScript.Run
    /// does the work.
    /// </summary>
    public static FaultStep Answer(string value) => new(FaultKind.Answer, Value: value);

    public static FaultStep Delay(double seconds) => new(FaultKind.Delay, Seconds: seconds);
}
