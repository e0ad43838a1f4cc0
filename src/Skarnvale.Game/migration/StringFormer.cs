using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>The shared formers of the hashed text; list formers are made per item type.</summary>
public static class StringFormer
{
    public static IStringFormer Default { get; } = new DefaultStringFormer();

    public static IStringFormer DateTime { get; } = new DateTimeStringFormer();

    public static IStringFormer Group { get; } = new GroupStringFormer();

    public static IStringFormer List<T>() => new CollectionStringFormer<List<T>, T>();
}
