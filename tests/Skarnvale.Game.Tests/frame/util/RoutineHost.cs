using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Util;

/// <summary>A bare component to own routines.</summary>
public sealed class RoutineHost : ScriptBehaviour;
