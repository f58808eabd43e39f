/*
 * Pins down what DebugEx prints under a logger that has a master switch and a table of types, each
 * with its own switch and colour. The Logger helper installs that logger on the host and fills the
 * table; the tests then log through the static DebugEx calls and compare the host's captured
 * lines. Tests of the state without a logger make their calls before using the helper.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Framework;

namespace Game.Tests;

public class LoggerTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the installed logger so that a test can flip its switches or add rows later. Without
    /// arguments the table stays empty.
    /// </summary>
    private QvLogerSystem Logger(params (string type, bool on, Color color)[] rows)
    {
        var logger = Fixtures.InstallLogger(host);
        foreach (var (type, on, color) in rows) logger.logStructs.Add(new QvLogerSystem.LogStruct { logType = type, isLog = on, logColor = color });
        return logger;
    }

    [Theory]
    [InlineData("UI", 1f, 0f, 0f, "abc", "<color=#FF0000>UI: </color>abc")]
    [InlineData("System", 0f, 0.5f, 1f, "初始化完成,一共系统数量:3", "<color=#0080FF>System: </color>初始化完成,一共系统数量:3")]
    [InlineData("震动", 1f, 1f, 1f, "", "<color=#FFFFFF>震动: </color>")]
    public void ATypedLineIsTheColourTagTheTypeAndTheText(string type, float r, float g, float b, string text, string line)
    {
        // The alpha of 0.2 must not show in the tag, which holds red, green and blue only. A
        // channel of 0.5 becomes 127.5 of 255 and is rounded up to 80 in hex.
        Logger((type, true, new Color(r, g, b, 0.2f)));
        DebugEx.Log(type, text);
        Assert.Equal(new[] { line }, host.InfoLines());
    }

    [Fact]
    public void DisabledMissingAndSwitchedOffTypesPrintNothing()
    {
        var logger = Logger(("UI", false, Color.White), ("AI", true, Color.White));
        DebugEx.Log("UI", "off");
        DebugEx.Log("Kill", "absent");
        // The master switch silences plain lines as well as types whose own row is on.
        logger.isLog = false;
        DebugEx.Log("AI", "master off");
        DebugEx.Log("plain, master off");
        Assert.Empty(host.InfoLines());
        logger.isLog = true;
        DebugEx.Log("plain");
        Assert.Equal(new[] { "plain" }, host.InfoLines());
    }

    [Fact]
    public void IsOnTellsWhetherALineWouldPrintSoCallersCanSkipBuildingIt()
    {
        Assert.False(DebugEx.IsOn("AI")); // no logger table yet
        var logger = Logger(("UI", false, Color.White), ("AI", true, Color.White));
        // In order: a row that is off, a row that is on, a type without a row, and a plain line.
        Assert.Equal((false, true, false, true), (DebugEx.IsOn("UI"), DebugEx.IsOn("AI"), DebugEx.IsOn("Kill"), DebugEx.IsOn()));
        logger.isLog = false;
        Assert.Equal((false, false), (DebugEx.IsOn("AI"), DebugEx.IsOn()));
    }

    [Fact]
    public void APlainLinePrintsWithAnEmptyTable()
    {
        Logger();
        DebugEx.Log("hello");
        Assert.Equal(new[] { "hello" }, host.InfoLines());
    }

    [Fact]
    public void TheTablesAreRebuiltOnlyWhenTheRowCountChanges()
    {
        var logger = Logger(("UI", false, Color.White));
        DebugEx.Log("UI", "1");
        logger.logStructs[0].isLog = true;
        DebugEx.Log("UI", "2");                 // same row count: the old flag stands
        // Going from one row to two triggers the rebuild, which also picks up the flag changed
        // earlier on UI. So "3" prints while "2" stays lost. This row sets no colour and is
        // printed in white.
        logger.logStructs.Add(new QvLogerSystem.LogStruct { logType = "AI", isLog = true });
        DebugEx.Log("UI", "3");
        DebugEx.Log("AI", "4");
        Assert.Equal(new[] { "<color=#FFFFFF>UI: </color>3", "<color=#FFFFFF>AI: </color>4" }, host.InfoLines());
    }

    [Fact]
    public void WithoutALoggerEveryCallIsSilentAndTheNextCallLooksAgain()
    {
        DebugEx.Log("System", "nobody hears");
        DebugEx.Log("nobody hears");
        Assert.Empty(host.Lines);
        Logger(("System", true, Color.Red));
        // The failed lookups above must not be remembered, or this line would be lost too.
        DebugEx.Log("System", "now");
        Assert.Single(host.InfoLines());
    }

    [Fact]
    public void ATriggerPrintsItsFixedLine()
    {
        Logger(("UI", true, Color.Green));
        var trigger = new GameObject("t").AddComponent<DebugExTrigger>();
        trigger.logType = "UI";
        trigger.logContent = "按下";
        // LogEx takes no arguments: type and text come from the trigger's fields, and the type's
        // row must be on for the line to print.
        trigger.LogEx();
        Assert.Equal(new[] { "<color=#00FF00>UI: </color>按下" }, host.InfoLines());
    }
}
