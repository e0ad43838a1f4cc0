/*
 * Hands out converters for cloud values: one shared instance for each of the two old field types,
 * built once, and a generic one otherwise.
 */
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.CloudConverters;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

public static class CloudConverter
{
    public static ICloudConverter OldInt { get; } = new OldIntCloudConverter();

    public static ICloudConverter OldString { get; } = new OldStringCloudConverter();

    /// <summary>A new converter on every call.</summary>
    public static ICloudConverter Default<T>() => new DefaultCloudConverter<T>();
}
