namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>The one failure through which the schema framework refuses a document.</summary>
public class MigrationFailedException : Exception
{
    public MigrationFailedException(string message, MigrationErrorKind error) : base(message)
    {
        Error = error;
    }

    public MigrationFailedException(string message, MigrationErrorKind error, Exception? innerException)
        : base(message, innerException)
    {
        Error = error;
    }

    public MigrationErrorKind Error { get; }
}
