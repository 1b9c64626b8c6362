namespace Vornick.Platform;

/// <summary>
/// A behaviour that wants pointer clicks: a press and a release over the same element. The interface system calls
/// the enabled handlers of the nearest object, from the element hit up through its parents, that has any.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
