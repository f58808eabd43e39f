using Engine.Core;

namespace Game.UI;

/// <summary>A developer button's action: puts a text on the system clipboard.</summary>
public sealed class ClipBoardTest : Behaviour
{
    public string clipText = "";

    /// <summary>Bound to the clipboard button.</summary>
    public void ClipTest() => Application.ClipboardText = clipText ?? "";
}
