namespace Platform.UI;

/// <summary>A component told when a pointer goes down on its object (or a child that does not take it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
