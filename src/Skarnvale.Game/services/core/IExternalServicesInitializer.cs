namespace SkarnvaleOnECS.Services;

/// <summary>The start-up of the backend services.</summary>
public interface IExternalServicesInitializer
{
    /// <summary>Creates the five backend services and registers each under its interface, in a fixed order.</summary>
    void RegisterServices();

    /// <summary>Initialises the backend services; any failure faults the task.</summary>
    Task Initialize();
}
