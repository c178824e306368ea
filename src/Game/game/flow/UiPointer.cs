using Platform.UI;

/// <summary>Whether the pointer is over a UI object, so that a press there is left to the UI.</summary>
internal static class UiPointer
{
    public static bool IsOverUi() => EventSystem.Current?.IsPointerOverGameObject() ?? false;
}
