namespace Skarnvale.Engine.Online;

/// <summary>Opens a web or mail address in the system's own application (the browser, the mail program).</summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/>; false (logged) when it is refused or can't be opened.</summary>
    bool Open(string address);
}
