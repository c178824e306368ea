using Utils;
using System.Collections;
using Platform.Input;
using Platform.Routines;
using Platform.Scene;

namespace Game.core.social;

/// <summary>
/// Writes numbered PNG screenshots into "Screenshots" of the persistent-data folder. A capture lasts until its file
/// exists and has settled, or until it times out when the file never appears (storage full): then it logs an error
/// and clears <see cref="IsCapturing"/>, so a share waiting for it is not held forever.
/// </summary>
public sealed class ScreenshotManager : Component
{
    public const string SCREENSHOT_DIRECTORY_NAME = "Screenshots";
    public const string SCREENSHOT_FILE_NAME_PREFIX = "Screenshot-";
    public const string SCREENSHOT_FILE_EXTENSION = ".png";
    public const int OUTPUT_FILE_NAME_START_INDEX = 1;
    public const int OUTPUT_FILE_CHECK_EXISTING_CHUNK_SIZE = 10;
    public const float SettleSeconds = 0.3f;
    public const float CaptureTimeoutSeconds = 5f;

    public static ScreenshotManager? instance;

    private string currentScreenshotPath = "";
    private bool capturing;
    private bool lastCaptureFailed;

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        if (App.GetShortcutsConfig().screenshot) DebugShortcuts.Add(KeyCode.Backslash, "Take screenshot", Capture);
    }

    public bool IsCapturing() => capturing;

    /// <summary>The full path of the last finished screenshot; empty until the first one.</summary>
    public string GetLastScreenshotPath() => currentScreenshotPath;

    /// <summary>The last capture to finish timed out without its file; <see cref="GetLastScreenshotPath"/> still names the one before.</summary>
    public bool LastCaptureFailed() => lastCaptureFailed;

    public void Capture()
    {
        if (capturing)
        {
            KDebug.LogWarning("A screenshot is being taken already", this);
            return;
        }
        try { Directory.CreateDirectory(KFile.GetPersistentDataPath(SCREENSHOT_DIRECTORY_NAME)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be written takes no screenshots; the game plays on.
            KDebug.LogErrorFor(this, "No screenshot can be taken: " + e.Message);
            lastCaptureFailed = true;
            return;
        }
        capturing = true;
        StartRoutine(CaptureRoutine());
    }

    private IEnumerator CaptureRoutine()
    {
        string relative = SCREENSHOT_DIRECTORY_NAME + "/" + NextFreeName(KFile.PersistentDataExists);
        string fullPath = KFile.GetPersistentDataPath(relative);
        if (KFile.PersistentDataExists(relative)) KFile.DeletePersistentData(relative);
        Engine.CaptureScreenshot(fullPath);
        float deadline = Engine.Time.RealtimeSinceStartup + CaptureTimeoutSeconds;
        while (!KFile.PersistentDataExists(relative))
        {
            if (Engine.Time.RealtimeSinceStartup >= deadline)
            {
                KDebug.LogErrorFor(this, $"The screenshot {relative} was not written within {CaptureTimeoutSeconds} s");
                lastCaptureFailed = true;
                capturing = false;
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        yield return new WaitRealSeconds(SettleSeconds);
        currentScreenshotPath = fullPath;
        lastCaptureFailed = false;
        capturing = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The next free file name: probes 1, 11, 21, … until one is free, then takes the first free number of that block of ten.
    /// Gaps in earlier blocks are not reused. <paramref name="exists"/> answers for a path relative to the persistent-data folder.
    /// </summary>
    public static string NextFreeName(Func<string, bool> exists)
    {
        int n = OUTPUT_FILE_NAME_START_INDEX;
        while (exists(RelativePath(n))) n += OUTPUT_FILE_CHECK_EXISTING_CHUNK_SIZE;
        int from = n == OUTPUT_FILE_NAME_START_INDEX ? OUTPUT_FILE_NAME_START_INDEX : n - (OUTPUT_FILE_CHECK_EXISTING_CHUNK_SIZE - 1);
        for (int i = from; i < n; i++)
            if (!exists(RelativePath(i))) return FileName(i);
        return FileName(n);
    }

    private static string FileName(int number) =>
        SCREENSHOT_FILE_NAME_PREFIX + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + SCREENSHOT_FILE_EXTENSION;

    private static string RelativePath(int number) => SCREENSHOT_DIRECTORY_NAME + "/" + FileName(number);
}
