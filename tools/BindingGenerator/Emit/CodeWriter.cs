using System.Text;

namespace BindingGenerator.Emit;

/// <summary>Indented text with LF line ends, so output is byte-identical on every machine.</summary>
public sealed class CodeWriter
{
    private readonly StringBuilder _sb = new();
    private int _indent;

    public CodeWriter Line(string text = "")
    {
        if (text.Length > 0) _sb.Append(' ', _indent * 4).Append(text);
        _sb.Append('\n');
        return this;
    }

    public CodeWriter Open(string header)
    {
        Line(header);
        Line("{");
        _indent++;
        return this;
    }

    public CodeWriter Close(string tail = "}")
    {
        _indent--;
        return Line(tail);
    }

    public override string ToString() => _sb.ToString();
}
