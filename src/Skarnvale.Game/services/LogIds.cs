namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>How ids of players and accounts appear in logs: enough to tell them apart, never the whole id.</summary>
public static class LogIds
{
    /// <summary>The first four characters and the length ("a1b2…(32)"); a short id is all stars.</summary>
    public static string Mask(string? id) =>
        string.IsNullOrEmpty(id) ? "none" : id.Length <= 4 ? new string('*', id.Length) : id[..4] + "…(" + id.Length + ")";
}
