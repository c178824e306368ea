namespace Platform.UI;

/// <summary>A component told when the pointer that went down on its object goes up, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
