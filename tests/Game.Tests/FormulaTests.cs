/*
 * Checks the two formula readers, MathTool.CalculateOperator for costs and
 * BuffStruct.CalculateExpression for buffs, and the number helpers of FormulaEvaluator. Both
 * readers give the same results for equal ranks and the same fixed error messages. They differ in
 * the minus sign: the buff reader accepts it where a number may start, the cost reader takes it as
 * an operator only.
 */
using Game.Framework;

namespace Game.Tests;

public class FormulaTests
{
    /// <summary>
    /// Grouping from the right gives 10-(3-2)=9, 8/(4/2)=4, 12/(2*3)=2 and 1+(2*3-4)=3. Results are
    /// compared as exact floats, hence 3.6000001 for 1.2*3.
    /// </summary>
    [Theory]
    [InlineData("value1*value2", 100, 3, 300)]
    [InlineData("10-3-2", 0, 0, 9)]          // equal ranks apply from the right
    [InlineData("8/4/2", 0, 0, 4)]
    [InlineData("12/2*3", 0, 0, 2)]
    [InlineData("2+3*4", 0, 0, 14)]
    [InlineData("2*3+4", 0, 0, 10)]
    [InlineData("1+2*3-4", 0, 0, 3)]
    [InlineData("value1*(value2+1)", 10, 2, 30)]
    [InlineData("(2+3)*4", 0, 0, 20)]
    [InlineData(" value1 / value2 ", 100, 3, 33.333332f)]
    [InlineData("value1x+yvalue2", 1.5f, 2, 3.5f)]   // letters are skipped
    [InlineData("value1*value2", 1.2f, 3, 3.6000001f)]
    public void CostFormulasEvaluateAsTheyAreRead(string text, float v1, float v2, float expected)
        => Assert.Equal(expected, MathTool.CalculateOperator(text, v1, v2));

    [Theory]
    [InlineData("-value1", 5, 0, FormulaEvaluator.NotEnoughValues)]
    [InlineData("value1+value2", -5, 1, FormulaEvaluator.NotEnoughValues)] // a negative value has no unary minus
    [InlineData("value1/value2", 1, 0, FormulaEvaluator.DivideByZero)]
    [InlineData("2(3", 0, 0, "Invalid operator: (")]
    [InlineData("(3", 0, 0, FormulaEvaluator.NotEnoughValues)]
    public void CostFormulaErrorsCarryFixedMessages(string text, float v1, float v2, string message)
    {
        var e = Assert.ThrowsAny<Exception>(() => MathTool.CalculateOperator(text, v1, v2));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Only the failure is fixed here, neither the type of the exception nor its message.
    /// </summary>
    [Theory]
    [InlineData("1.2.3")]
    [InlineData("")]
    [InlineData("3)")]
    public void MalformedCostFormulasFailWithThePlatformsOwnError(string text)
        => Assert.ThrowsAny<Exception>(() => MathTool.CalculateOperator(text, 0, 0));

    /// <summary>
    /// A sign is read at the start, after an operator and after an opening bracket, so 3+-5 is
    /// 3+(-5)=-2.
    /// </summary>
    [Theory]
    [InlineData("-10*2", -20)]
    [InlineData("2*-10", -20)]
    [InlineData("3+-5", -2)]
    [InlineData("-3*2", -6)]
    [InlineData("(-2)*3", -6)]
    [InlineData("10-3-2", 9)]
    [InlineData("2*3+4", 10)]
    public void BuffFormulasReadASignWhereANumberMayStart(string text, float expected)
        => Assert.Equal(expected, BuffStruct.CalculateExpression(text));

    [Theory]
    [InlineData("4/0", FormulaEvaluator.DivideByZero)]
    [InlineData("4/(2-2)", FormulaEvaluator.DivideByZero)]
    [InlineData("*3", FormulaEvaluator.NotEnoughValues)]
    [InlineData("2(3", "Invalid operator: (")]
    public void BuffFormulaErrorsCarryTheSameFixedMessages(string text, string message)
    {
        var e = Assert.ThrowsAny<Exception>(() => BuffStruct.CalculateExpression(text));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// With no digit after it the minus is left as a number of its own, which cannot be parsed.
    /// Throws accepts exactly FormatException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("-(2+3)")]
    [InlineData("5*-")]
    public void ALoneMinusInABuffFormulaIsNotANumber(string text)
        => Assert.Throws<FormatException>(() => BuffStruct.CalculateExpression(text));

    /// <summary>
    /// C# leaves an unchecked cast of NaN or an out-of-range float to int unspecified, so these
    /// results have to be chosen explicitly.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 3)]
    [InlineData(-3.9f, -3)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e10f, int.MaxValue)]
    public void ResultsBecomeWholeNumbersTowardZeroAndSaturate(float value, int expected)
        => Assert.Equal(expected, FormulaEvaluator.ToInt(value));

    /// <summary>
    /// An exponent would change the value: the cost reader skips letters, so 1E+20 would be read as
    /// 1+20=21.
    /// </summary>
    [Theory]
    [InlineData(1.2f, "1.2")]
    [InlineData(1e20f, "100000000000000000000")]
    [InlineData(1e-7f, "0.0000001")]
    [InlineData(-5f, "-5")]
    public void NumbersAreWrittenIntoFormulasWithoutExponents(float value, string text)
        => Assert.Equal(text, FormulaEvaluator.Number(value));
}
