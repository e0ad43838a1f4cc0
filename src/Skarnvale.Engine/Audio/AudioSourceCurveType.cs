namespace Skarnvale.Engine;

/// <summary>The custom distance curves a source keeps.</summary>
public enum AudioSourceCurveType
{
    CustomRolloff,
    SpatialBlend,
    ReverbZoneMix,
    Spread,
}
