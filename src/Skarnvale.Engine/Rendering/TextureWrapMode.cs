/*
 * Chooses how a Texture is sampled beyond its edges, Clamp by default.
 */
namespace Skarnvale.Engine;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
