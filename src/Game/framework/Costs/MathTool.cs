namespace Game.Framework;

/// <summary>Evaluates the cost formulas of level records, in which "value1" and "value2" stand for two numbers.</summary>
public class MathTool
{
    /// <summary>
    /// Puts the two numbers into the formula and evaluates it. Errors are raised with fixed messages: too few numbers
    /// for an operator, division by zero, or an operator it does not know.
    /// </summary>
    public static float CalculateOperator(string operatorString, float value1, float value2)
    {
        var text = operatorString.Replace("value1", FormulaEvaluator.Number(value1)).Replace("value2", FormulaEvaluator.Number(value2));
        return FormulaEvaluator.Evaluate(text, signedNumbers: false);
    }
}
