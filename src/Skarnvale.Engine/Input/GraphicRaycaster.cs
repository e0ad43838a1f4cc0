namespace Skarnvale.Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object. A page switches its raycasters off to ignore
/// input; a canvas without an enabled one is invisible to the pointer.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class GraphicRaycaster : ScriptBehaviour;
