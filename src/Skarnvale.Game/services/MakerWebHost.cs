using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The maker's web host; without one every request fails at once, as offline.</summary>
public static class MakerWebHost
{
    /// <summary>The text of the file at <paramref name="path"/>; fails on no host, a network failure or the time-out.</summary>
    public static Task<string> GetText(string path, TimeSpan timeout, CancellationToken cancellation)
    {
        if (OnlineBackends.Current.WebHost is not { } host)
            return Task.FromException<string>(new InvalidOperationException("No web host is installed."));
        try
        {
            return host.GetTextAsync(path, timeout, cancellation);
        }
        catch (Exception e)
        {
            return Task.FromException<string>(e);
        }
    }
}
