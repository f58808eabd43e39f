/*
 * Checks ConsoleLog.Format against one table in both modes: each row's text is formatted once with
 * ANSI codes and once without. A separate check covers the decision to use colour when output is
 * redirected.
 */
namespace Game.Desktop.Tests;

public class ConsoleLogTests
{
    private const string Esc = "\u001b[";

    /// <summary>
    /// A closing tag returns to the enclosing colour, so after blue the outer red (255;0;0) is set
    /// again, and 39 appears only at the outermost level. Text without a recognised tag must come
    /// back unchanged, with no trailing reset.
    /// </summary>
    public static TheoryData<string, string, string> Lines => new()
    {
        // text, on a terminal, elsewhere
        { "<color=#FFD700>AI: </color>Take Reward", $"{Esc}38;2;255;215;0mAI: {Esc}39mTake Reward{Esc}0m", "AI: Take Reward" },
        { "<color=red>死亡</color>", $"{Esc}38;2;255;0;0m死亡{Esc}39m{Esc}0m", "死亡" },
        { "<color=#00FF0080>half</color>", $"{Esc}38;2;0;255;0mhalf{Esc}39m{Esc}0m", "half" },
        { "<b>bold</b> <i>it</i>", $"{Esc}1mbold{Esc}22m it{Esc}0m", "bold it" },
        { "<color=red>a<color=blue>b</color>c</color>", $"{Esc}38;2;255;0;0ma{Esc}38;2;0;0;255mb{Esc}38;2;255;0;0mc{Esc}39m{Esc}0m", "abc" },
        { "<color=nonsense>x</color>", $"{Esc}39mx{Esc}39m{Esc}0m", "x" },
        { "a < b and <none> stay", "a < b and <none> stay", "a < b and <none> stay" },
        { "cut short <color=", "cut short <color=", "cut short <color=" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Colour_tags_become_ansi_colours_on_a_terminal_and_are_taken_out_elsewhere(string text, string terminal, string plain)
    {
        Assert.Equal(terminal, ConsoleLog.Format(text, ansi: true));
        Assert.Equal(plain, ConsoleLog.Format(text, ansi: false));
    }

    [Fact]
    public void Redirected_output_gets_no_colours()
    {
        Assert.False(ConsoleLog.UseColour(redirected: true));
    }
}
