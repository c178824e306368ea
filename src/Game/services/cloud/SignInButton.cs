using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.services.cloud;

/// <summary>
/// The start screen's button that signs in to the cloud or out of it. Its label "Text" reads "Sign in" or
/// "Sign out"; its spinner "Wait" shows instead while a sign-in or a bulk load is running; the note "SyncOff"
/// beside it shows while the player is signed in but the cloud is not kept in step.
/// </summary>
public sealed class SignInButton : Component
{
    public const float FADE_DURATION = 0.2f;
    public const string SignInText = "Sign in";
    public const string SignOutText = "Sign out";
    public const string SyncOffText = "Cloud sync off";
    public const string SyncOffName = "SyncOff";

    private static readonly WaitRealSeconds signOutDelay = new(0.3f);

    public CanvasGroup? waitGroup;
    public CanvasGroup? textGroup;
    public Tween waitFadeTween;
    public Tween textFadeTween;

    private SceneObject? syncOff;

    protected override void Start() => syncOff = SceneObject.Find(SyncOffName);

    // Sync can stop at any time (a commit that fails), not only when the button refreshes.
    protected override void Update()
    {
        bool off = PGSSaveManager.Current is { IsSyncOff: true };
        if (syncOff != null && syncOff.ActiveSelf != off) syncOff.SetActive(off);
    }

    private static PGSManager? Manager => PGSManager.instance is { } manager && Obj.Exists(manager) ? manager : null;

    public bool ShouldShowWait() =>
        Manager is { lastSignInOver: false } || (PGSSaveManager.Current is { } store && !store.IsLoadAllOver());

    public void Refresh(bool initial)
    {
        if (SceneObject.Find("Text")?.GetComponent<Label>() is { } label) label.Text = Manager?.IsSignedIn() == true ? SignOutText : SignInText;
        waitGroup = SceneObject.Find("Wait")?.GetComponent<CanvasGroup>();
        textGroup = SceneObject.Find("Text")?.GetComponent<CanvasGroup>();
        waitFadeTween.Kill();
        textFadeTween.Kill();
        bool wait = ShouldShowWait();
        waitFadeTween = Fade(waitGroup, wait ? 1f : 0f);
        textFadeTween = Fade(textGroup, wait ? 0f : 1f);
        if (!wait) return;
        if (initial)
        {
            StopAllRoutines();
            watcher = StartRoutine(WaitForSignIn());
        }
        // A spinner shown by a later refresh goes when the service is done, too: else it would stay until the start screen shows again.
        else if (watcher is not { IsRunning: true }) watcher = StartRoutine(WaitForSignIn());
    }

    private Routine? watcher;

    public void OnPressed()
    {
        if (ShouldShowWait() || Manager is not { } manager) return;
        StartRoutine(manager.IsSignedIn() ? SignOutInternal(manager) : SignInInternal(manager));
    }

    private IEnumerator WaitForSignIn()
    {
        while (ShouldShowWait()) yield return null;
        Refresh(false);
    }

    private IEnumerator SignInInternal(PGSManager manager)
    {
        manager.SignIn();
        Refresh(false);
        while (!manager.lastSignInOver) yield return null;
        if (!manager.lastSignInSuccessful || PGSSaveManager.Current is not { } store)
        {
            Refresh(false);
            yield break;
        }
        store.LoadAll(true);
        while (!store.IsLoadAllOver()) yield return null;
        Refresh(false);
        manager.ResetGameWithNewCloudSaves();
    }

    private IEnumerator SignOutInternal(PGSManager manager)
    {
        manager.SignOut();
        yield return signOutDelay;
        PGSSaveManager.Current?.DisableCloudSaveSave();
        Refresh(false);
    }

    private static Tween Fade(CanvasGroup? group, float alpha)
    {
        if (group == null) return default;
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, FADE_DURATION).SetEase(Ease.Linear).SetUnscaled().SetTarget(group);
    }
}
