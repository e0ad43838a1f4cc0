using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS;

/// <summary>The sound settings of the first scene: applies the saved music and sound switches to the mixer.</summary>
public sealed class SoundsManager : LazyComponent
{
    public const string DefaultAudioVersion = "Old";

    public string AudioVersion { get; private set; } = DefaultAudioVersion;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
