using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Game.services.cloud;

/// <summary>
/// Signs the local user in to the game services when the application starts, and offers sign-in, sign-out and
/// the reset of the game with the cloud's saves. The service is given by the scene that builds the manager.
/// </summary>
public sealed class PGSManager : Component
{
    public static PGSManager? instance;

    public ISavedGamesService? service;

    /// <summary>The last authentication attempt has answered.</summary>
    public bool lastSignInOver;

    /// <summary>That attempt succeeded.</summary>
    public bool lastSignInSuccessful;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool IsSignInOver() => lastSignInOver;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool WasSignInSuccessful() => lastSignInSuccessful;

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        Init();
    }

    /// <summary>Sets the service up with saved games and asks it to sign the user in, without asking the player.</summary>
    public void Init()
    {
        lastSignInOver = false;
        lastSignInSuccessful = false;
        if (service == null)
        {
            KDebug.LogError("PGSManager has no game-services client; the cloud is not used");
            SignInCallback(false);
            return;
        }
        service.Initialize(savedGames: true, debugLog: false);
        service.Authenticate(interactive: false, SignInCallback);
    }

    public void SignIn()
    {
        if (IsSignedIn())
        {
            KDebug.LogWarning("Attempted to sign in while a user has already signed in");
            return;
        }
        lastSignInOver = false;
        lastSignInSuccessful = false;
        if (service == null) SignInCallback(false);
        else service.Authenticate(interactive: true, SignInCallback);
    }

    public void SignOut()
    {
        if (IsSignedIn()) service!.SignOut();
        else KDebug.LogWarning("Sign-out was unnecessary");
    }

    public bool IsSignedIn() => service?.IsAuthenticated == true;

    /// <summary>Restores the cloud's saves when they are ahead, with a soft restart of the game scene; otherwise commits start.</summary>
    public void ResetGameWithNewCloudSaves()
    {
        if (PGSSaveManager.Current is { } store) StartRoutine(store.ResetWithCloudSaveInternal());
    }

    private void SignInCallback(bool success)
    {
        lastSignInOver = true;
        lastSignInSuccessful = success;
        if (!success)
        {
            KDebug.LogWarning("Sign-in failed");
            return;
        }
        KDebug.LogInfo("Signed in as: " + service!.UserDisplayName);
        service.SetPopupsAtTop();
    }
}
