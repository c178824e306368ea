namespace Platform.UI;

/// <summary>A component that follows a pointer dragged from its object: begin, every move, end.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}
