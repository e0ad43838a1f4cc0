using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Wrappers.RemoteStorage.RPCs;

/// <summary>
/// An action queued for the player outside the game. In a payload each action names its kind in "$type"; only
/// the kinds listed here are ever made, so a payload can't instantiate anything else.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(SetDataRPC), SetDataRPC.TypeName)]
public abstract class RPCBase
{
}
