/*
 * Forwards each line to a replaceable static delegate, by default standard output for information
 * and standard error for warnings.
 */
namespace Quillmoss.CompositeRoot;

/// <summary>Where the container's information and warning lines go.</summary>
internal static class ContainerLog
{
    /// <summary>
    /// Shared by the whole process; Info invokes it without a null check.
    /// </summary>
    public static Action<string> InfoSink { get; set; } = message => Console.WriteLine(message);

    public static Action<string> WarningSink { get; set; } = message => Console.Error.WriteLine(message);

    public static void Info(string message) => InfoSink(message);

    public static void Warning(string message) => WarningSink(message);
}
