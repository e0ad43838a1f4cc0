namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>An achievement's or leaderboard's ids on the two mobile platforms; this build runs as the Android one.</summary>
public class PlatformDependentId
{
    public PlatformDependentId(string android, string ios)
    {
        _android = android;
        _ios = ios;
    }

    private readonly string _android;
    private readonly string _ios;

    public string Android => _android;

    public string Ios => _ios;

    public string PlatformId => Android;
}
