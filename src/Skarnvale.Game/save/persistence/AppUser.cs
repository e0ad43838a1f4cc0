namespace SkarnvaleOnECS.SaveLoad;

/// <summary>The identity whose data is loaded and saved. Two users are the same user when their ids are equal.</summary>
public sealed class AppUser : IEquatable<AppUser>
{
    public AppUser(string id, bool isAuthenticated)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        IsAuthenticated = isAuthenticated;
    }

    /// <summary>The device's own user when sign-in failed.</summary>
    public static AppUser Local { get; } = new("local", false);

    /// <summary>No user yet.</summary>
    public static AppUser None { get; } = new("none", false);

    public string Id { get; }

    /// <summary>True only for a player signed in with the platform game services.</summary>
    public bool IsAuthenticated { get; }

    public bool Equals(AppUser? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AppUser other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id);

    public override string ToString() => IsAuthenticated ? "AppUser (signed in)" : "AppUser (" + Id + ")";
}
