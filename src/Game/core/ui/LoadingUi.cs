using System.Numerics;
using System.Reflection;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>The loading screen: fills its parent and shows the application's version, clear of the unsafe borders.</summary>
public sealed class LoadingUi : Component
{
    public const string VERSION_NAME = "Version";

    /// <summary>The version of the program, as its assembly states it ("1.0.0").</summary>
    public static string ApplicationVersion =>
        (Assembly.GetEntryAssembly() ?? typeof(LoadingUi).Assembly).GetName().Version?.ToString(3) ?? "0.0.0";

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        var version = SceneObject.Find(VERSION_NAME);
        if (version == null)
        {
            KDebug.LogErrorFor(this, "Loading screen \"" + SceneObject.Path + "\" has no child \"" + VERSION_NAME + "\"");
            return;
        }
        version.GetComponent<SafeAreaUiElement>()?.Adjust();
        var label = version.GetComponent<Label>();
        if (label != null) label.Text = ApplicationVersion;
        version.SetActive(true);
    }
}
