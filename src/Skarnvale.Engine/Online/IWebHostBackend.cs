namespace Skarnvale.Engine.Online;

/// <summary>The maker's web host: files fetched by their path under its base address.</summary>
public interface IWebHostBackend
{
    /// <summary>
    /// The text of the file at <paramref name="path"/> ("/version.txt"). Fails (any exception) on no address, a
    /// connection or protocol error, or when the answer takes longer than <paramref name="timeout"/>.
    /// </summary>
    Task<string> GetTextAsync(string path, TimeSpan timeout, CancellationToken cancellation);
}
