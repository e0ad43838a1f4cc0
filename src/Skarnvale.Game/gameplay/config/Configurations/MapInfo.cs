/*
 * Describes one map; Id starts as a fresh random identifier, so maps made in code differ until
 * content sets it.
 */
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Configurations;

public sealed class MapInfo
{
    public string AssetName = string.Empty;
    public string Name = string.Empty;
    public string InMenuImage = string.Empty;
    public string InGameImage = string.Empty;
    public string Description = string.Empty;
    public SerializableGuid Id = SerializableGuid.NewGuid();
}
