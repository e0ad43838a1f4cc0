namespace Skarnvale.Engine;

/// <summary>Which contact handlers the components of a collider's object implement.</summary>
[Flags]
internal enum ListenerKinds : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    Stay = TriggerStay | CollisionStay,
}
