namespace Engine.Core;

/// <summary>
/// Marks content that a copy made by <c>Instantiate</c> shares with its original instead of copying (a mesh: the
/// copy draws the same one, as with materials).
/// </summary>
internal interface ISharedWhenCopied { }
