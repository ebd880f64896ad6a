/*
 * Checks ExpressionEvaluator, which turns a formula into postfix tokens and applies single
 * operators to doubles. The tests pin how loosely written text is treated as well as the usual
 * precedence, since callers get tokens, not an error, for unbalanced brackets.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class ExpressionEvaluatorTests
{
    /// <summary>
    /// Equal priorities group from the left, except ^, which groups from the right. A minus at the
    /// very start gets a 0 as its left operand, but one after another operator does not. Spaces and
    /// capital letters leave no token, an unclosed bracket ends up in the output, and a stray
    /// closing one only flushes what came before it.
    /// </summary>
    [Theory]
    [InlineData("1+2*3", "1 2 3 * +")]
    [InlineData("(1+2)*3", "1 2 + 3 *")]
    [InlineData("-5+2", "0 5 - 2 +")]
    [InlineData("2^3^2", "2 3 2 ^ ^")]
    [InlineData("(2^3)", "2 3 ^")]
    [InlineData("2^3*4", "2 3 ^ 4 *")]
    [InlineData("2*-3", "2 * 3 -")]
    [InlineData("x1 * 2", "x1 2 *")]
    [InlineData("8-3-2", "8 3 - 2 -")]
    [InlineData("8/4%3", "8 4 / 3 %")]
    [InlineData("a*2+b", "a 2 * b +")]
    [InlineData("1.2.3+2x", "1.2.3 2x +")]
    [InlineData("A+b", "b +")]
    [InlineData("(1+2", "1 2 + (")]
    [InlineData("1+2)*3", "1 2 + 3 *")]
    [InlineData("3-(4-(5-6))", "3 4 5 6 - - -")]
    public void ToPostfixOrdersTheTokens(string text, string expected)
    {
        var tokens = ExpressionEvaluator.ToPostfix(text);
        Assert.Equal(expected, string.Join(' ', tokens));
        // The # marker belongs to the conversion itself and must not leak into the result.
        Assert.DoesNotContain(tokens, t => !t.IsOperand && t.Operator == '#');
    }

    [Fact]
    public void OperandsAndOperatorsAreTokensOfTheirKind()
    {
        var tokens = ExpressionEvaluator.ToPostfix("x1+2").ToArray();
        // Tokens compare by value, so freshly made ones match those returned.
        Assert.Equal([ExpressionToken.ForOperand("x1"), ExpressionToken.ForOperand("2"), ExpressionToken.ForOperator('+')], tokens);
        Assert.True(tokens[0].IsOperand);
        Assert.False(tokens[2].IsOperand);
    }

    [Fact]
    public void AnEmptyTextIsAnError() =>
        Assert.Throws<ArgumentException>(() => ExpressionEvaluator.ToPostfix(""));

    /// <summary>
    /// This is not a test of what ToPostfix takes: brackets and spaces are refused here but
    /// converted there, and the empty text passes here but throws there.
    /// </summary>
    [Theory]
    [InlineData("1+2*x", true)]
    [InlineData("", true)]
    [InlineData("a.5^2%b/c-d", true)]
    [InlineData("(1+2)", false)]
    [InlineData("1 + 2", false)]
    [InlineData("X+1", false)]
    public void IsExpressionAcceptsOnlyFormulaCharacters(string text, bool expected) =>
        Assert.Equal(expected, ExpressionEvaluator.IsExpression(text));

    /// <summary>
    /// The remainder takes the sign of the left operand, an unknown operator gives 0, and division
    /// by zero gives infinity, not an exception.
    /// </summary>
    [Theory]
    [InlineData(7, 2, '%', 1)]
    [InlineData(-7, 2, '%', -1)]
    [InlineData(7, -2, '%', 1)]
    [InlineData(2, 10, '^', 1024)]
    [InlineData(1, 2, '?', 0)]
    [InlineData(1, 2, '+', 3)]
    [InlineData(1, 2, '-', -1)]
    [InlineData(3, 4, '*', 12)]
    [InlineData(1, 4, '/', 0.25)]
    [InlineData(1, 0, '/', double.PositiveInfinity)]
    public void ApplyOperatorComputesInDoublePrecision(double a, double b, char op, double expected) =>
        Assert.Equal(expected, ExpressionEvaluator.ApplyOperator(a, b, op));

    [Fact]
    public void TheOperatorTableIsTheSixOperatorsAndTheMarker()
    {
        Assert.Equal("+-*/%^", ExpressionEvaluator.Operators);
        // The marker ranks below the operators and appears only in this table, so IsOperator
        // rejects it.
        Assert.Equal(new Dictionary<char, int> { ['#'] = -1, ['+'] = 0, ['-'] = 0, ['*'] = 1, ['/'] = 1, ['%'] = 1, ['^'] = 2 },
            ExpressionEvaluator.OperatorPriority.OrderBy(p => p.Key).ToDictionary());
        Assert.All(ExpressionEvaluator.Operators, c => Assert.True(ExpressionEvaluator.IsOperator(c)));
        Assert.False(ExpressionEvaluator.IsOperator('('));
        Assert.False(ExpressionEvaluator.IsOperator('#'));
    }
}
