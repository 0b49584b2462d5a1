namespace Quarvel.Engine;

/// <summary>A drag that started over this object began moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
