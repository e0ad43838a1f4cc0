using System.Net.NetworkInformation;

namespace SkarnvaleOnECS;

/// <summary>Whether the device reports a network it can reach (on the desktop: any network interface that is up).</summary>
public static class InternetConnectionChecker
{
    public static bool IsInternetAvailable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
