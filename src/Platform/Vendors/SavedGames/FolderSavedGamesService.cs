using Platform.Logging;
using Platform.Scene;
using Platform.Time;

namespace Platform.Vendors.SavedGames;

/// <summary>
/// A saved-games service of our own over a cloud folder (see <see cref="SavedGamesSettings"/>): a folder that a
/// file-sync tool keeps in step is the cloud shared by the player's machines. Signing in needs the folder; the
/// user's display name is the login name. Requests are answered in order, one at a time, on the main thread in
/// a later frame (no sooner than the slow switch asks, on the engine's real-time clock). The folder itself is
/// read and written on a worker, as a phone's service answers from the network. A request not answered within
/// <see cref="SavedGamesSettings.TimeoutSeconds"/> of being made gives the time-out's answer instead of holding the
/// frame, as the game gives up on a phone's service that answers late: whether the folder stalls (a hung network
/// mount) or the slow switch holds the request past that time. A sign-out by the player is kept in the data
/// folder, so the next start does not sign in silently.
/// </summary>
public sealed class FolderSavedGamesService : ISavedGamesService, ISavedGameClient, IFrameSystem
{
    public const string SignedOutMarker = "cloud-signed-out";

    private readonly SavedGamesSettings settings;
    private readonly SavedGameFolder folder;
    private readonly Func<string, SavedGameHandle> read;
    private readonly string signedOutPath;
    private readonly string dataPath;
    private readonly EngineTime time;
    private readonly Queue<Request> pending = new();
    private FolderRequest? running;
    private readonly Dictionary<string, SavedGameHandle> cache = new();
    private readonly List<string> calls = new();

    /// <param name="read">
    /// Reads a saved game from the folder on the worker; the folder's own read by default. A test hands in one that
    /// stalls, as a hung network mount does, to see the time-out at work.
    /// </param>
    public FolderSavedGamesService(SavedGamesSettings settings, string persistentDataPath, EngineTime time, Func<string, SavedGameHandle>? read = null)
    {
        this.settings = settings;
        this.time = time;
        folder = new SavedGameFolder(settings.Folder);
        this.read = read ?? folder.Read;
        dataPath = persistentDataPath;
        signedOutPath = Path.Combine(persistentDataPath, SignedOutMarker);
    }

    /// <summary>The engine's service, made from the environment and the data folder at first use.</summary>
    public static FolderSavedGamesService Of(Engine engine) => EngineServices.GetOrAdd(engine, static e =>
        Attach(e, SavedGamesSettings.FromEnvironment(e.Paths.PersistentDataPath, e.Options)));

    /// <summary>
    /// Makes the engine's service with these settings (a test's cloud folder, its switches), in place of the
    /// environment's; <paramref name="read"/> as the constructor takes it.
    /// </summary>
    public static FolderSavedGamesService Use(Engine engine, SavedGamesSettings settings, Func<string, SavedGameHandle>? read = null)
    {
        var service = Attach(engine, settings, read);
        EngineServices.Set(engine, service);
        return service;
    }

    private static FolderSavedGamesService Attach(Engine engine, SavedGamesSettings settings, Func<string, SavedGameHandle>? read = null)
    {
        var service = new FolderSavedGamesService(settings, engine.Paths.PersistentDataPath, engine.Time, read);
        engine.AddFrameSystem(service);
        return service;
    }

    public SavedGamesSettings Settings => settings;

    /// <summary>What the service was asked, oldest first ("open monolith.bin", "commit monolith.bin", ...).</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>Requests not answered yet.</summary>
    public int PendingCount => pending.Count + (running == null ? 0 : 1);

    public bool IsAuthenticated { get; private set; }

    public string UserDisplayName => Environment.UserName;

    public bool PopupsAtTop { get; private set; }

    public ISavedGameClient? SavedGames => settings.NoSavedGames || !initializedWithSavedGames ? null : this;

    private bool initializedWithSavedGames;

    public void Initialize(bool savedGames, bool debugLog)
    {
        initializedWithSavedGames = savedGames;
        Record($"initialize (saved games {(savedGames ? "on" : "off")}, debug log {(debugLog ? "on" : "off")})");
    }

    public void Authenticate(bool interactive, Action<bool> answer)
    {
        Record(interactive ? "sign in" : "sign in silently");
        Later(() =>
        {
            bool signedIn = SignInProblem(interactive) is not { } problem || Refused(problem);
            return () =>
            {
                IsAuthenticated = signedIn;
                answer(signedIn);
            };
        }, () =>
        {
            IsAuthenticated = false;
            answer(false);
        });
    }

    public void SignOut()
    {
        Record("sign out");
        IsAuthenticated = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(signedOutPath)!);
            File.WriteAllText(signedOutPath, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The sign-out could not be kept: {e.Message}"); }
    }

    public void SetPopupsAtTop() => PopupsAtTop = true;

    public void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, SavedGameConflictResolution resolution, Action<SavedGameStatus, SavedGameHandle?> answer)
    {
        Record($"open {name} ({source})");
        Later(() =>
        {
            SavedGameHandle? opened = null;
            var status = Check(name);
            if (status == SavedGameStatus.Success) status = Attempt($"open \"{name}\"", () => opened = read(name));
            return () => AnswerOpen(name, source, status, opened, answer);
        }, () => AnswerOpen(name, source, SavedGameStatus.TimeoutError, null, answer));
    }

    /// <summary>On the main thread: from the cache when the folder cannot be read now; a commit to it then fails and is tried again.</summary>
    private void AnswerOpen(string name, SavedGameDataSource source, SavedGameStatus status, SavedGameHandle? read, Action<SavedGameStatus, SavedGameHandle?> answer)
    {
        if (read != null) cache[name] = read;
        if (status is SavedGameStatus.TimeoutError or SavedGameStatus.InternalError && source == SavedGameDataSource.ReadCacheOrNetwork && cache.ContainsKey(name))
            status = SavedGameStatus.Success;
        answer(status, status == SavedGameStatus.Success ? cache[name] : null);
    }

    public void ReadBinaryData(SavedGameHandle game, Action<SavedGameStatus, byte[]> answer)
    {
        Record($"read {game.Name}");
        Later(() =>
        {
            var status = IsAuthenticated ? SavedGameStatus.Success : SavedGameStatus.AuthenticationError;
            return () => answer(status, status == SavedGameStatus.Success ? (byte[])game.Contents.Clone() : Array.Empty<byte>());
        }, () => answer(SavedGameStatus.TimeoutError, Array.Empty<byte>()));
    }

    public void CommitUpdate(SavedGameHandle game, SavedGameMetadataChange change, byte[] contents, Action<SavedGameStatus, SavedGameHandle?> answer)
    {
        Record($"commit {game.Name} ({contents.Length} bytes, played {change.PlayedTime})");
        var copy = (byte[])contents.Clone();
        Later(() =>
        {
            SavedGameHandle? stands = null;
            var status = Check(game.Name);
            if (status == SavedGameStatus.Success && (settings.ReadOnly || settings.Full))
            {
                Log.Error($"The cloud folder \"{folder.Root}\" is {(settings.ReadOnly ? "read-only" : "full")}; \"{game.Name}\" was not committed");
                status = SavedGameStatus.InternalError;
            }
            if (status == SavedGameStatus.Success) status = Attempt($"commit \"{game.Name}\"", () => stands = folder.Commit(game, change, copy));
            return () =>
            {
                if (stands != null) cache[game.Name] = stands;
                answer(status, stands);
            };
        }, () => answer(SavedGameStatus.TimeoutError, null));
    }

    public void Delete(SavedGameHandle game)
    {
        Record($"delete {game.Name}");
        Later(() =>
        {
            if (Check(game.Name) != SavedGameStatus.Success) return static () => { };
            Attempt($"delete \"{game.Name}\"", () => folder.Delete(game.Name));
            return () => cache.Remove(game.Name);
        }, static () => { });
    }

    /// <summary>
    /// Answers every request now (the application is ending, or a caller that answers at once): the slow switch is
    /// not waited out, but its delay still counts, so a request it would hold past the time-out answers as timed out.
    /// </summary>
    public void CompletePending()
    {
        while (running != null || pending.Count > 0)
        {
            running ??= Begin(pending.Dequeue());
            if (running == null) continue;
            running.Wait();
            Finish();
        }
    }

    public void Tick(EngineTime engineTime)
    {
        // One answer per frame: the game polls its flags once a frame, as it would a service's callbacks.
        if (running == null && pending.Count > 0 && pending.Peek().IsDue(time.RealtimeSinceStartup, settings)) running = Begin(pending.Dequeue());
        running?.WaitBriefly();
        if (running is { Over: true }) Finish();
    }

    /// <summary>
    /// Starts the request's work with what is left of its time; none when its time is already up, which gives the
    /// time-out's answer at once.
    /// </summary>
    private FolderRequest? Begin(Request request)
    {
        float left = settings.TimeoutSeconds - request.Charged(time.RealtimeSinceStartup, settings);
        if (left > 0f) return new FolderRequest(request.Work, request.OnTimeout, left);
        ReportTimeout();
        request.OnTimeout();
        return null;
    }

    private void Finish()
    {
        var request = running!;
        running = null;
        if (request.TimedOut) ReportTimeout();
        else if (request.Fault is { } fault) Log.Error($"The cloud folder \"{folder.Root}\" failed: {fault}");
        request.Answer();
    }

    private void ReportTimeout() => Log.Error($"The cloud folder \"{folder.Root}\" did not answer within {settings.TimeoutSeconds:0.#} s");

    /// <summary>
    /// Queues a request: <paramref name="work"/> runs on a worker and gives the answer run on the main thread;
    /// <paramref name="onTimeout"/> answers instead when the request is not answered in time.
    /// </summary>
    private void Later(Func<Action> work, Action onTimeout) => pending.Enqueue(new Request(time.RealtimeSinceStartup, work, onTimeout));

    /// <summary>A request waiting its turn; its time counts from <see cref="Made"/>, on the engine's real-time clock.</summary>
    private readonly record struct Request(float Made, Func<Action> Work, Action OnTimeout)
    {
        /// <summary>The slow switch has held it long enough, or its time is up (the time-out answers then).</summary>
        public bool IsDue(float now, SavedGamesSettings settings) => now - Made >= Math.Min(settings.SlowSeconds, settings.TimeoutSeconds);

        /// <summary>The time it has used before its work starts: its wait so far, and at least the slow switch's delay.</summary>
        public float Charged(float now, SavedGamesSettings settings) => Math.Max(now - Made, settings.SlowSeconds);
    }

    private string? SignInProblem(bool interactive)
    {
        if (settings.SignInFails) return "the sign-in fail switch is on";
        if (!interactive && File.Exists(signedOutPath)) return "the player signed out";
        if (interactive) TryDelete(signedOutPath);
        if (!settings.FolderGiven && !File.Exists(folder.Root))
        {
            // Beside a data folder that is no folder (a file, a device) nothing is made.
            try
            {
                Directory.CreateDirectory(dataPath);
                Directory.CreateDirectory(folder.Root);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the cloud folder \"{folder.Root}\" could not be made: {e.Message}"; }
        }
        return folder.Problem();
    }

    private static bool Refused(string problem)
    {
        Log.Error($"Cloud sign-in refused: {problem}");
        return false;
    }

    private SavedGameStatus Check(string name)
    {
        if (!IsAuthenticated) return SavedGameStatus.AuthenticationError;
        if (!IsValidName(name)) return SavedGameStatus.BadInputError;
        if (folder.Problem() is { } problem)
        {
            Log.Error($"The cloud cannot be reached: {problem}");
            return SavedGameStatus.TimeoutError;
        }
        return SavedGameStatus.Success;
    }

    /// <summary>A saved game's name is one plain file name: letters, digits, '.', '-' and '_', not starting with '.'.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 100 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    private SavedGameStatus Attempt(string what, Action action)
    {
        try
        {
            action();
            return SavedGameStatus.Success;
        }
        catch (TimeoutException e)
        {
            Log.Error($"Could not {what} in the cloud folder: {e.Message}");
            return SavedGameStatus.TimeoutError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not {what} in the cloud folder: {e.Message}");
            return SavedGameStatus.InternalError;
        }
    }

    private void Record(string call)
    {
        calls.Add(call);
        if (calls.Count > 256) calls.RemoveAt(0);
        Log.Debug("Saved games: " + call);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not remove \"{path}\": {e.Message}"); }
    }
}
