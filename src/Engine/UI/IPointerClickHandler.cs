namespace Engine.UI;

/// <summary>The pointer was pressed and released on the same element without a drag taking over.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
