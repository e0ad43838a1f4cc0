using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Services;

/// <summary>The backend start-up as start-up sees it: forwards to the <see cref="BackendInitializer"/> that does the work.</summary>
public sealed partial class ExternalServicesInitializer : IExternalServicesInitializer
{
    private readonly IExternalServicesInitializer _implementation;

    [Dependency]
    public ExternalServicesInitializer(Context context) => _implementation = BackendInitializer.Create(context);

    public void RegisterServices() => _implementation.RegisterServices();

    public Task Initialize() => _implementation.Initialize();
}
