namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The clock behind every moment the saved document keeps: change stamps, record times, prize times and the
/// defaults of new documents. Times are local, with the device's offset, as the player's own clock shows them.
/// </summary>
public static class SaveClock
{
    private static TimeProvider _provider = TimeProvider.System;

    public static TimeProvider Provider
    {
        get => _provider;
        set => _provider = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTimeOffset Now => _provider.GetLocalNow();
}
