namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

/// <summary>Turns a value read back from a cloud store into a property's type.</summary>
public interface ICloudConverter
{
    /// <summary>Whether the value could be converted; on false <paramref name="result"/> is null.</summary>
    bool ConvertFromCloud(object? value, out object? result);
}
