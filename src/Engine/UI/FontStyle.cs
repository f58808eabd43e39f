namespace Engine.UI;

/// <summary>Weight and slant of text (bold is drawn; italic is accepted and drawn upright).</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
