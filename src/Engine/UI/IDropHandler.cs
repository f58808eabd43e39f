namespace Engine.UI;

/// <summary>Something dragged was released over the element.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
