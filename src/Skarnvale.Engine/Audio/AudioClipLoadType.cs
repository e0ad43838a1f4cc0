namespace Skarnvale.Engine;

/// <summary>How a clip keeps its samples.</summary>
public enum AudioClipLoadType
{
    /// <summary>Decoded once when loaded: short sounds that many voices play at once.</summary>
    DecompressOnLoad,

    /// <summary>Kept encoded and decoded while it plays, one decoder per voice: long music tracks.</summary>
    Streaming,
}
