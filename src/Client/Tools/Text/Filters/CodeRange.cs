namespace Client.Tools;

/// <summary>An inclusive range of UTF-16 code unit values that names may use.</summary>
public readonly record struct CodeRange(uint from, uint to)
{
    public bool Contains(char unit) => from <= unit && unit <= to;
}
