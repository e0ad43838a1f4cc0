namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>A failed platform sign-in; the message is the platform's error text.</summary>
public sealed class LogInException : Exception
{
    public LogInException(string message) : base(message)
    {
    }
}
