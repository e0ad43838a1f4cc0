namespace Skarnvale.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (persistent objects stay) and makes the new one active.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
