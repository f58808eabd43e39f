namespace Engine.UI;

/// <summary>What text does when it is taller than its rectangle.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
