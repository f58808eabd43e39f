namespace Engine.UI;

/// <summary>A press on the element may become a drag (sent at the press, before any movement).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
