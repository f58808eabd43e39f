namespace Engine.UI;

/// <summary>What a UI draw command does.</summary>
public enum UiDrawKind
{
    /// <summary>Triangles from the vertex list, three corners each, with an optional texture.</summary>
    Triangles,
    /// <summary>One run of text in one colour.</summary>
    Text,
}
