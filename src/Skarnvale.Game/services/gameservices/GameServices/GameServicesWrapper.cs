using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>Placeholder for the platform game services (sign-in, achievements, leaderboards). None are wired in yet: never signed in.</summary>
public sealed class GameServicesWrapper : LazyComponent
{
    public bool IsSignedIn => false;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
