namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.StringFormers;

/// <summary>A hashed group writes its own hash text.</summary>
public interface IWithHash
{
    string GetHash();
}
