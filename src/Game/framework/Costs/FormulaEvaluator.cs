using System.Globalization;

namespace Game.Framework;

/// <summary>
/// The small arithmetic reader behind level formulas: numbers, + - * / and parentheses, read left to right with a
/// stack of numbers and a stack of operators. '*' and '/' bind tighter than '+' and '-', but operators of equal
/// rank are applied from the right ("10-3-2" gives 9); other characters are skipped. The buff variant also reads a
/// minus sign where a number may start as the sign of that number.
/// </summary>
internal static class FormulaEvaluator
{
    /// <summary>Message when an operator finds fewer than two numbers.</summary>
    public const string NotEnoughValues = "Invalid expression: Not enough values for operation.";
    /// <summary>Message of a division by zero.</summary>
    public const string DivideByZero = "Attempt to divide by zero.";
    /// <summary>Message start for an operator the reader does not know.</summary>
    public const string InvalidOperator = "Invalid operator: ";

    /// <summary>Evaluates a formula; <paramref name="signedNumbers"/> reads a leading minus as a sign.</summary>
    public static float Evaluate(string expression, bool signedNumbers)
    {
        var text = expression.Replace(" ", "");
        var values = new Stack<float>();
        var operators = new Stack<char>();
        bool numberMayStart = true;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsDigit(c) || c == '.')
            {
                values.Push(ReadNumber(text, ref i, i));
                numberMayStart = false;
            }
            else if (c == '(')
            {
                operators.Push(c);
                numberMayStart = true;
            }
            else if (c == ')')
            {
                while (operators.Peek() != '(') ApplyOperation(values, operators);
                operators.Pop();
                numberMayStart = false;
            }
            else if (c == '-' && signedNumbers && numberMayStart)
            {
                int start = i;
                i++;
                values.Push(ReadNumber(text, ref i, start));
                numberMayStart = false;
            }
            else if (c is '+' or '-' or '*' or '/')
            {
                while (operators.Count > 0 && HasHigherPrecedence(operators.Peek(), c)) ApplyOperation(values, operators);
                operators.Push(c);
                numberMayStart = true;
            }
        }
        while (operators.Count > 0) ApplyOperation(values, operators);
        return values.Peek();
    }

    /// <summary>Reads the run of digits and points from <paramref name="i"/> on (the text from <paramref name="start"/>), leaving i on its last character.</summary>
    private static float ReadNumber(string text, ref int i, int start)
    {
        int end = i;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        var number = text[start..end];
        i = end - 1;
        return float.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Pops two numbers and an operator and pushes the result.</summary>
    public static void ApplyOperation(Stack<float> values, Stack<char> operators)
    {
        if (values.Count < 2) throw new InvalidOperationException(NotEnoughValues);
        float a = values.Pop();
        float b = values.Pop();
        char op = operators.Pop();
        switch (op)
        {
            case '+': values.Push(b + a); break;
            case '-': values.Push(b - a); break;
            case '*': values.Push(b * a); break;
            case '/':
                if (a == 0) throw new DivideByZeroException(DivideByZero);
                values.Push(b / a);
                break;
            default: throw new ArgumentException(InvalidOperator + op);
        }
    }

    /// <summary>True when <paramref name="op1"/> is '*' or '/' and <paramref name="op2"/> is '+' or '-'.</summary>
    public static bool HasHigherPrecedence(char op1, char op2) => (op1 == '*' || op1 == '/') && (op2 == '+' || op2 == '-');

    /// <summary>A number as formula text: plain decimal digits with a point, never an exponent.</summary>
    public static string Number(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!text.Contains('E')) return text;
        // very large or very small: the same seven significant digits, written out in full
        return MathF.Abs(value) < 7.9e28f
            ? ((decimal)value).ToString(CultureInfo.InvariantCulture)
            : ((double)value).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>A formula result as a whole number: cut toward zero, beyond the int range the nearest bound, NaN as 0.</summary>
    public static int ToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }
}
