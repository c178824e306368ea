using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Game.core.debug;

/// <summary>One slider row of the tunables panel: a named number that code tunes at run time through a setter.</summary>
public sealed class Tunable : Component
{
    public const string FLOAT_FORMAT = "0.00";

    public bool initialized;
    public Action<float>? setter;
    public Label? nameText, valueText, minText, maxText;
    public Slider? slider;

    /// <summary>Shows the name and the range, then sets the slider, whose change passes the value to the setter.</summary>
    public void SetVariable(string name, Action<float> newSetter, float value, float min, float max)
    {
        if (!FindParts()) return;
        setter = newSetter;
        nameText!.Text = name;
        minText!.Text = Format(min);
        maxText!.Text = Format(max);
        valueText!.Text = Format(slider!.Value);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
    }

    /// <summary>Bound to the slider's change notification.</summary>
    public void OnSliderChange(float value)
    {
        if (!initialized) return;
        valueText!.Text = Format(value);
        setter?.Invoke(value);
    }

    public string GetSharableText() => (nameText?.Text ?? "") + ": " + (valueText?.Text ?? "");

    private bool FindParts()
    {
        if (initialized) return true;
        nameText = Part<Label>("Name");
        valueText = Part<Label>("Value");
        minText = Part<Label>("Min");
        maxText = Part<Label>("Max");
        slider = Part<Slider>("Slider");
        if (nameText == null || valueText == null || minText == null || maxText == null || slider == null)
        {
            KDebug.LogErrorFor(this, "A tunable row needs \"Name\", \"Value\", \"Min\", \"Max\" and \"Slider\"");
            return false;
        }
        initialized = true;
        return true;
    }

    private T? Part<T>(string name) where T : class => SceneObject.Find(name)?.GetComponentInChildren<T>();

    private static string Format(float value) => value.ToString(FLOAT_FORMAT, CultureInfo.InvariantCulture);
}
