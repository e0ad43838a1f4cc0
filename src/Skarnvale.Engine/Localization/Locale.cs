namespace Skarnvale.Engine;

/// <summary>A language the game is translated into: its code ("en", "uk") and the name it shows for itself.</summary>
public sealed record Locale(string Code, string DisplayName)
{
    public override string ToString() => $"{DisplayName} ({Code})";
}
