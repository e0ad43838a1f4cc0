using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

public static class ColorUtils
{
    /// <summary>The same red, green and blue with the new alpha.</summary>
    public static Color SetOpacity(this Color color, float alpha) => color with { A = alpha };
}
