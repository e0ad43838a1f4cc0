namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>A data model that lists its serialised members, in their JSON order.</summary>
public interface ISerializedModel
{
    static abstract IReadOnlyList<DataMember> SerializedMembers { get; }
}
