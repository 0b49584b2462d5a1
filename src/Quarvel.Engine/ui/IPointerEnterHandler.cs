namespace Quarvel.Engine;

/// <summary>The pointer moved over this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
