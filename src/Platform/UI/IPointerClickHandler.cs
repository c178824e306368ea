namespace Platform.UI;

/// <summary>A component told when a pointer goes down and up on its object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
