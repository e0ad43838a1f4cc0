namespace Skarnvale.Engine.Online;

/// <summary>The outcome of a saved-games request; its name is the error text the game logs.</summary>
public enum SavedGameStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
