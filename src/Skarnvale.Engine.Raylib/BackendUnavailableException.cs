namespace Skarnvale.Engine.Raylib;

/// <summary>The desktop window cannot be opened here (no display); the message says what to do.</summary>
public sealed class BackendUnavailableException(string message) : Exception(message);
