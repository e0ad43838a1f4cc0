namespace Skarnvale.Engine;

/// <summary>Runs engine callbacks each in its own guard: an exception is logged and the frame goes on.</summary>
internal static class Guard
{
    /// <summary>With its argument passed in, a static lambda needs no closure: nothing is allocated per call.</summary>
    public static void Run<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static void Run<T1, T2>(Action<T1, T2> action, T1 first, T2 second)
    {
        try
        {
            action(first, second);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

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
