using System.Collections.Frozen;

namespace Client.Tools;

/// <summary>
/// Simple arithmetic formulas as text ('a*2+b', '(1+2)*3'): the character test, the infix to postfix
/// conversion (operator precedence over an operator stack) and one binary operator applied to two
/// numbers. Operands are runs of lower-case letters, digits and points, kept as text unchecked;
/// nothing here gives a letter a value.
/// </summary>
public static class ExpressionEvaluator
{
    public const string Operators = "+-*/%^";

    // "#" marks the bottom of the operator stack and never leaves it; "(" has no precedence, so no
    // operator pops it.
    public static readonly IReadOnlyDictionary<char, int> OperatorPriority = new Dictionary<char, int>
    {
        ['#'] = -1,
        ['+'] = 0,
        ['-'] = 0,
        ['*'] = 1,
        ['/'] = 1,
        ['%'] = 1,
        ['^'] = 2,
    }.ToFrozenDictionary();

    public static bool IsOperator(char c) => Operators.Contains(c, StringComparison.Ordinal);

    /// <summary>True when every character is an operator, a point, a digit or a lower-case letter; "" too.</summary>
    public static bool IsExpression(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
            if (!IsOperator(c) && !IsOperandChar(c)) return false;
        return true;
    }

    /// <summary>
    /// The formula in postfix order. A leading "-" subtracts from zero; "^" is right-associative and
    /// the others left-associative; spaces and any other character are skipped. An opening parenthesis
    /// never closed ends up in the queue as an operator token "("; a closing one with no opening one
    /// empties the stack down to its marker and is dropped.
    /// </summary>
    public static Queue<ExpressionToken> ToPostfix(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) throw new ArgumentException("An empty text is no formula.", nameof(text));
        if (text[0] == '-') text = "0" + text;
        var queue = new Queue<ExpressionToken>();
        var stack = new Stack<char>();
        stack.Push('#');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '(') stack.Push(c);
            else if (IsOperator(c))
            {
                while (c != '^' && IsOperator(stack.Peek()) && OperatorPriority[stack.Peek()] >= OperatorPriority[c])
                    queue.Enqueue(ExpressionToken.ForOperator(stack.Pop()));
                stack.Push(c);
            }
            else if (c == ')')
            {
                while (stack.Peek() != '#')
                {
                    var top = stack.Pop();
                    if (top == '(') break;
                    queue.Enqueue(ExpressionToken.ForOperator(top));
                }
            }
            else if (IsOperandChar(c))
            {
                var start = i;
                while (i + 1 < text.Length && IsOperandChar(text[i + 1])) i++;
                queue.Enqueue(ExpressionToken.ForOperand(text[start..(i + 1)]));
            }
        }
        while (stack.Peek() != '#') queue.Enqueue(ExpressionToken.ForOperator(stack.Pop()));
        return queue;
    }

    /// <summary>a op b in double precision; "%" keeps the sign of a (as fmod); an unknown operator gives 0.</summary>
    public static double ApplyOperator(double a, double b, char op) => op switch
    {
        '+' => a + b,
        '-' => a - b,
        '*' => a * b,
        '/' => a / b,
        '%' => a % b, // C#'s remainder truncates, as fmod does
        '^' => Math.Pow(a, b),
        _ => 0,
    };

    private static bool IsOperandChar(char c) => c is '.' or (>= '0' and <= '9') or (>= 'a' and <= 'z');
}
