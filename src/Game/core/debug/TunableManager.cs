using System.Text;
using Platform.Drawing;
using Platform.Scene;

namespace Game.core.debug;

/// <summary>
/// A panel of labelled sliders through which code tunes numbers at run time, with a button that shares the values as text.
/// The panel and its camera stay off until the first tunable is added.
/// </summary>
public sealed class TunableManager : Component
{
    public const string ContainerPath = "TunableCanvas/Container";
    public const string CameraName = "TunableCamera";

    public static TunableManager? instance;

    /// <summary>Makes a further row under the container; the container's first child is the first row.</summary>
    public ObjectTemplate? tunableTemplate;

    private List<Tunable>? tunables;
    private SceneObject? elementsParent;
    private Camera? panelCamera;

    public IReadOnlyList<Tunable> Rows => tunables ?? (IReadOnlyList<Tunable>)Array.Empty<Tunable>();

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        panelCamera = SceneObject.Find(CameraName)?.GetComponent<Camera>();
        if (panelCamera != null) panelCamera.Enabled = false;
    }

    /// <summary>Adds a row and answers its index.</summary>
    public int AddTunable(string name, Action<float> setter, float value, float min, float max)
    {
        if (tunables == null && !FirstUse()) return -1;
        var row = tunables!.Count == 0
            ? elementsParent!.GetChild(0).GetComponent<Tunable>()
            : tunableTemplate?.Instantiate(elementsParent).GetComponent<Tunable>();
        if (row == null)
        {
            KDebug.LogErrorFor(this, "The tunables panel has no row to add");
            return -1;
        }
        row.SetVariable(name, setter, value, min, max);
        tunables.Add(row);
        return tunables.Count - 1;
    }

    public void RemoveTunable(int index)
    {
        if (tunables == null || index < 0 || index >= tunables.Count) return;
        var row = tunables[index];
        tunables.RemoveAt(index);
        Obj.Destroy(row.SceneObject);
    }

    /// <summary>The product and version, then one indented "name: value" line per row.</summary>
    public string GetSharableText()
    {
        var product = Engine.Product;
        var text = new StringBuilder(product.ProductName).Append(" v").Append(product.Version).Append(":\n");
        for (int i = 0; i < Rows.Count; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append("    ").Append(Rows[i].GetSharableText());
        }
        return text.ToString();
    }

    /// <summary>Bound to the panel's share button.</summary>
    public void OnShareClicked() => Engine.Device.ShareSheet.ShareText(GetSharableText());

    private bool FirstUse()
    {
        elementsParent = SceneObject.Find(ContainerPath);
        if (elementsParent == null || elementsParent.ChildCount == 0)
        {
            KDebug.LogErrorFor(this, "TunableManager needs \"" + ContainerPath + "\" with a row");
            return false;
        }
        tunables = new List<Tunable>();
        elementsParent.GetComponent<SafeAreaUiElement>()?.Adjust();
        elementsParent.SetActive(true);
        if (panelCamera != null) panelCamera.Enabled = true;
        return true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
