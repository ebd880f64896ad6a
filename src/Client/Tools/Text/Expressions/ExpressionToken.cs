namespace Client.Tools;

/// <summary>One token of a postfix queue: an operand's text, or an operator character.</summary>
public readonly record struct ExpressionToken
{
    private ExpressionToken(string? operand, char op)
    {
        Operand = operand;
        Operator = op;
    }

    /// <summary>The operand's text; null for an operator token.</summary>
    public string? Operand { get; }

    /// <summary>The operator character; '\0' for an operand token.</summary>
    public char Operator { get; }

    public bool IsOperand => Operand != null;

    public static ExpressionToken ForOperand(string text) => new(text ?? throw new ArgumentNullException(nameof(text)), '\0');

    public static ExpressionToken ForOperator(char op) => new(null, op);

    public override string ToString() => Operand ?? Operator.ToString();
}
