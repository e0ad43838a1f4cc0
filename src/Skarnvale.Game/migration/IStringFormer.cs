using System.Text;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>Writes a value into the text that the integrity hash is computed from.</summary>
public interface IStringFormer
{
    void FormString(object? value, StringBuilder builder);
}
