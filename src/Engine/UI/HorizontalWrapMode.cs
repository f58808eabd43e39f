namespace Engine.UI;

/// <summary>What text does when it is wider than its rectangle.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
