namespace Skarnvale.Engine;

/// <summary>A stepper that wraps the runtime's physics world (a profiler timing its steps) and hands it on.</summary>
internal interface IPhysicsStepperDecorator : IPhysicsStepper
{
    IPhysicsStepper Inner { get; }
}
