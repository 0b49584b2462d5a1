namespace Quarvel.Engine;

/// <summary>The pointer that went down over this object was released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
