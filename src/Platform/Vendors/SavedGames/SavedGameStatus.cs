namespace Platform.Vendors.SavedGames;

/// <summary>How a request to the saved-games service ended; the names are quoted by the game's messages.</summary>
public enum SavedGameStatus
{
    Success,
    TimeoutError,
    InternalError,
    AuthenticationError,
    BadInputError,
}
