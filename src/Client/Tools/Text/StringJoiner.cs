using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Client.Tools;

/// <summary>
/// A text buffer that names are put together in with <c>+</c>: adding to a joiner appends to its
/// own buffer and gives the same joiner back, so <c>b = a + "x"</c> leaves a and b one object.
/// A string is made only when the content is read out, and it is the shared (interned) instance
/// of that content (<see cref="InternPool"/>).
/// </summary>
public sealed class StringJoiner
{
    // Bundle and asset names run to a few dozen units; one chunk of this size holds them.
    private const int StartCapacity = 64;

    private readonly StringBuilder _buffer = new(StartCapacity);

    public StringJoiner()
    {
    }

    /// <summary>The number of UTF-16 units of the content.</summary>
    public int Length => _buffer.Length;

    public static implicit operator StringJoiner(string? value)
    {
        var joiner = new StringJoiner();
        joiner._buffer.Append(value);
        return joiner;
    }

    [return: NotNullIfNotNull(nameof(joiner))]
    public static implicit operator string?(StringJoiner? joiner) => joiner?.ToString();

    public static StringJoiner operator +(StringJoiner joiner, string? value)
    {
        ArgumentNullException.ThrowIfNull(joiner);
        joiner._buffer.Append(value);
        return joiner;
    }

    public static StringJoiner operator +(StringJoiner joiner, object? value)
    {
        ArgumentNullException.ThrowIfNull(joiner);
        if (value != null) joiner._buffer.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        return joiner;
    }

    // The buffer checks the old text and the range before it changes anything, so a failing
    // replace leaves the content as it was.
    public StringJoiner Replace(string oldValue, string? newValue)
    {
        _buffer.Replace(oldValue, newValue);
        return this;
    }

    public StringJoiner Replace(string oldValue, string? newValue, int startIndex, int count)
    {
        _buffer.Replace(oldValue, newValue, startIndex, count);
        return this;
    }

    public StringJoiner Replace(char oldChar, char newChar)
    {
        _buffer.Replace(oldChar, newChar);
        return this;
    }

    public StringJoiner Replace(char oldChar, char newChar, int startIndex, int count)
    {
        _buffer.Replace(oldChar, newChar, startIndex, count);
        return this;
    }

    /// <summary>A new joiner with the lower-case form of the content; this one is unchanged.</summary>
    public StringJoiner ToLower() => InternPool.Intern(ToString().ToLowerInvariant());

    public override string ToString()
    {
        var length = _buffer.Length;
        if (length > InternPool.MaxLength) return _buffer.ToString();
        Span<char> units = stackalloc char[length];
        _buffer.CopyTo(0, units, length);
        return InternPool.Intern(units);
    }
}
