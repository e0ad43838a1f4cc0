namespace Skarnvale.Engine.Online;

/// <summary>
/// The key-value cloud store of the signed-in account: typed values by key, shared by the player's devices. Its
/// events come on whatever thread the store delivers them.
/// </summary>
public interface IKeyValueStoreBackend
{
    /// <summary>Values changed in the cloud (another device wrote, the first sync, a refused write).</summary>
    event Action<KeyValueChange>? Changed;

    /// <summary>The store's account changed: (success, error text).</summary>
    event Action<bool, string?>? UserChanged;

    bool HasKey(string key);

    bool GetBool(string key);

    /// <summary>0 for a missing key or a value that is not an integer.</summary>
    int GetInt(string key);

    long GetLong(string key);

    double GetDouble(string key);

    string? GetString(string key);

    void SetBool(string key, bool value);

    void SetInt(string key, int value);

    void SetLong(string key, long value);

    void SetDouble(string key, double value);

    void SetString(string key, string value);

    void Remove(string key);

    /// <summary>Every key with its stored value (bool, int, long, double or string).</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
