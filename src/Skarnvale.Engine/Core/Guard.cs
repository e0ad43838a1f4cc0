namespace Skarnvale.Engine;

/// <summary>Runs engine callbacks each in its own guard: an exception is logged and the frame goes on.</summary>
internal static class Guard
{
    public static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
