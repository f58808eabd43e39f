namespace Engine.UI;

/// <summary>Marks a component that receives UI events; the event system calls the handlers of the interfaces it implements.</summary>
public interface IEventSystemHandler { }
