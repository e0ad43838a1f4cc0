using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>One cell of the art sheet: a still picture, a playing animation state or a sound with its waveform.</summary>
internal sealed record ArtSheetItem(string Label, Sprite? Still, SpriteAnimationClip? Clip, AudioClip? Sound);
