namespace Platform.Vendors.SavedGames;

/// <summary>The game-services client as the game uses it: sign-in and the saved-games client.</summary>
public interface ISavedGamesService
{
    /// <summary>Sets the client up, with saved games and with or without its own debug log, and makes it the platform's social provider.</summary>
    void Initialize(bool savedGames, bool debugLog);

    /// <summary>
    /// Signs the local user in, answering once on the main thread. A silent attempt (at start) fails after the
    /// player signed out; an interactive one (the player asked) signs in again.
    /// </summary>
    void Authenticate(bool interactive, Action<bool> answer);

    bool IsAuthenticated { get; }

    string UserDisplayName { get; }

    void SignOut();

    /// <summary>Where the service's own pop-ups (its "signed in" greeting) show: at the top of the screen.</summary>
    void SetPopupsAtTop();

    /// <summary>The saved-games client; none where the service offers no saved games.</summary>
    ISavedGameClient? SavedGames { get; }
}
