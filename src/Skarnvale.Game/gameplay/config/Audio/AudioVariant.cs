using Skarnvale.Engine;

namespace SkarnvaleOnECS.Audio;

/// <summary>One take of a sound: the audio version it belongs to and its clip.</summary>
public sealed record AudioVariant(string Key, AudioClip Clip);
