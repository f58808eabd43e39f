using Engine.UI;

namespace Game.UI;

/// <summary>
/// The on-screen error display: from its creation, each error or exception logged replaces the label's text with
/// the message, a line break and the stack trace. Warnings and information leave it as it is.
/// </summary>
public sealed class TestLogDebugging : ErrorLogListener
{
    public Text? debug_text;

    protected override void OnError(string message, string stackTrace)
    {
        if (debug_text != null) debug_text.Text = message + "\n" + stackTrace;
    }
}
