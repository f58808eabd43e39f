using Engine.UI;

namespace Engine.Input;

/// <summary>How an action turns its controls into phases.</summary>
public enum InputActionType
{
    /// <summary>A continuous value: started and performed when it leaves zero, performed on each change, cancelled back at zero.</summary>
    Value,
    /// <summary>A button: started when touched, performed at the press point, cancelled on release.</summary>
    Button,
    /// <summary>Performed on every frame the value is not zero, and once when it returns to zero (mouse deltas).</summary>
    PassThrough,
}
