using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS;

/// <summary>Placeholder for the sound settings of the first scene: the saved music and sound switches are not applied to the mixer yet.</summary>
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
