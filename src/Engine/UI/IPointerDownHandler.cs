namespace Engine.UI;

/// <summary>The pointer was pressed on the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
