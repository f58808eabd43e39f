namespace Engine.UI;

/// <summary>The pointer that was pressed on the element was released (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
