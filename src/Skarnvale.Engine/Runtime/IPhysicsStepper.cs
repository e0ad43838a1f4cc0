namespace Skarnvale.Engine;

/// <summary>The physics world as the frame loop drives it: fixed steps, then the buffered contacts on the main thread.</summary>
public interface IPhysicsStepper
{
    void Step(float deltaSeconds);

    void DispatchContacts();
}
