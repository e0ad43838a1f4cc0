namespace Skarnvale.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            EngineRuntime.Current?.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Woken && Object.ActiveInHierarchy;

    internal override bool EnabledFlag => _enabled;

    /// <summary>Last enabled state announced through OnEnable/OnDisable.</summary>
    internal bool ReportedEnabled { get; set; }
}
