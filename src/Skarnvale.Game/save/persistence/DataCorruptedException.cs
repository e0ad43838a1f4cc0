namespace SkarnvaleOnECS.SaveLoad;

/// <summary>A user's saved data exists but none of its copies can be read.</summary>
public sealed class DataCorruptedException : Exception
{
    public DataCorruptedException() : base("Data corrupted")
    {
    }
}
