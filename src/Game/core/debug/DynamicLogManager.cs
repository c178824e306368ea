using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace KInternal;

/// <summary>
/// An on-screen list of up to 16 live text lines, each recomputed at the end of every frame by its function.
/// The panel stays hidden, its camera off, until the first line is added. The seventeenth line drops the oldest.
/// </summary>
public sealed class DynamicLogManager : Component
{
    public const int MAX_LOG_COUNT = 16;
    public const string LogsPath = "DynamicLogCanvas/Logs";
    public const string CameraName = "DynamicLogCamera";

    public static DynamicLogManager? instance;

    /// <summary>Makes a further row under the container; the container's first child is the first row.</summary>
    public ObjectTemplate? rowTemplate;

    private List<Func<string>>? logs;
    private List<Label>? texts;
    private SceneObject? logsParent;
    private Camera? camera;

    public IReadOnlyList<Label> Rows => texts ?? (IReadOnlyList<Label>)Array.Empty<Label>();

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        camera = SceneObject.Find(CameraName)?.GetComponent<Camera>();
        if (camera != null) camera.Enabled = false;
    }

    public int AddLog(Func<string> log) => AddLog(log, Color.White);

    /// <summary>Adds a live line and answers its row index (15 once the list is full).</summary>
    public int AddLog(Func<string> log, Color color)
    {
        if (logs == null && !FirstUse()) return -1;
        Label? row;
        if (texts!.Count == 0) row = logsParent!.GetChild(0).GetComponentInChildren<Label>();
        else if (texts.Count < MAX_LOG_COUNT) row = rowTemplate?.Instantiate(logsParent).GetComponentInChildren<Label>();
        else row = ReuseOldestRow();
        if (row == null)
        {
            KDebug.LogErrorFor(this, "The live log has no row to show a line in");
            return -1;
        }
        row.Text = log();
        row.Color = color;
        logs!.Add(log);
        texts.Add(row);
        return texts.Count - 1;
    }

    /// <summary>Drops the oldest line; the rows keep their places and colours, the last child takes the new line.</summary>
    private Label? ReuseOldestRow()
    {
        logs!.RemoveAt(0);
        texts!.Clear();
        for (int i = 0; i < MAX_LOG_COUNT - 1; i++)
            if (logsParent!.GetChild(i).GetComponentInChildren<Label>() is { } label) texts.Add(label);
        return logsParent!.GetChild(MAX_LOG_COUNT - 1).GetComponentInChildren<Label>();
    }

    public void SetColor(int index, Color color)
    {
        if (texts != null && index >= 0 && index < texts.Count) texts[index].Color = color;
    }

    private bool FirstUse()
    {
        logsParent = SceneObject.Find(LogsPath);
        if (logsParent == null || logsParent.ChildCount == 0)
        {
            KDebug.LogErrorFor(this, "DynamicLogManager needs \"" + LogsPath + "\" with a row");
            return false;
        }
        logs = new List<Func<string>>();
        texts = new List<Label>();
        logsParent.GetComponent<SafeAreaUiElement>()?.Adjust();
        logsParent.SetActive(true);
        StartRoutine(RefreshTexts());
        if (camera != null) camera.Enabled = true;
        return true;
    }

    private IEnumerator RefreshTexts()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            for (int i = 0; i < texts!.Count; i++) texts[i].Text = logs![i]();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
