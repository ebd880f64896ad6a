/*
 * Checks StringJoiner, a mutable text builder that converts implicitly from and to string.
 * Addition and Replace change the joiner and hand the same object back, whereas ToLower makes a
 * new one. ToString reads the text out through InternPool, so equal short texts share one string
 * instance; the last test covers the limits of that pool.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class StringJoinerTests
{
    [Fact]
    public void AdditionAppendsToTheLeftJoinerAndReadsOutTheInternedString()
    {
        StringJoiner a = "Lua";
        // Both names now refer to one object, so whatever is added through b also shows in a.
        var b = a + "_";
        b = b + "ui";

        Assert.Same(a, b);
        Assert.Same("Lua_ui", a.ToString());
        // A second joiner built separately from equal text yields the same string instance, which
        // shows that sharing works across joiners.
        Assert.Same(a.ToString(), ((StringJoiner)"Lua_ui").ToString());
        string text = a;
        Assert.Same("Lua_ui", text);
    }

    [Fact]
    public void AnyObjectAppendsItsTextAndNullAppendsNothing()
    {
        StringJoiner joiner = "Lua_Base";
        // Evaluation runs from left to right with a joiner on the left each time, so 64 and 1.5
        // are appended as "64" and "1.5" and not summed to 65.5.
        _ = joiner + (object?)null + (string?)null + 64 + 1.5 + '!';
        Assert.Equal("Lua_Base641.5!", joiner.ToString());
    }

    [Fact]
    public void AJoinerFromNullIsEmpty()
    {
        StringJoiner joiner = (string?)null;
        Assert.Equal(0, joiner.Length);
        Assert.Same(string.Empty, joiner.ToString());
    }

    /// <summary>
    /// A start of -1 selects the overload without a range. In the last case the range covers
    /// indexes 2 to 4, "b/c", so the slash at index 3 changes and those at 1 and 5 stay.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "/", "_", -1, 0, "a_b_c")]
    [InlineData("a/b/c", "/", "::", -1, 0, "a::b::c")]
    [InlineData("a/b/c", "/", null, -1, 0, "abc")]
    [InlineData("a/b/c/d", "/", "_", 2, 3, "a/b_c/d")]
    public void ReplaceOfATextChangesTheJoinerInPlace(string content, string oldValue, string? newValue, int start, int count, string expected)
    {
        StringJoiner joiner = content;
        var result = start < 0 ? joiner.Replace(oldValue, newValue) : joiner.Replace(oldValue, newValue, start, count);
        Assert.Same(joiner, result);
        Assert.Equal(expected, joiner.ToString());
    }

    /// <summary>
    /// Start 5 with count 0 is a legal empty range at the very end of the five-character text.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", -1, 0, "a_b_c")]
    [InlineData("a/b/c", 2, 3, "a/b_c")]
    [InlineData("a/b/c", 5, 0, "a/b/c")]
    public void ReplaceOfACharacterChangesTheJoinerInPlace(string content, int start, int count, string expected)
    {
        StringJoiner joiner = content;
        var result = start < 0 ? joiner.Replace('/', '_') : joiner.Replace('/', '_', start, count);
        Assert.Same(joiner, result);
        Assert.Equal(expected, joiner.ToString());
    }

    /// <summary>
    /// The content is five characters long, so 3 + 3 and 2 + 4 both run past the end, and 6 lies
    /// beyond it even with a count of zero.
    /// </summary>
    public static TheoryData<Action<StringJoiner>> FailingReplaces => new()
    {
        j => j.Replace("", "x"),
        j => j.Replace(null!, "x"),
        j => j.Replace("/", "_", 3, 3),
        j => j.Replace("/", "_", -1, 2),
        j => j.Replace('/', '_', 2, 4),
        j => j.Replace('/', '_', 6, 0),
    };

    [Theory]
    [MemberData(nameof(FailingReplaces))]
    public void AFailingReplaceThrowsAndLeavesTheContent(Action<StringJoiner> replace)
    {
        StringJoiner joiner = "a/b/c";
        Assert.ThrowsAny<ArgumentException>(() => replace(joiner));
        Assert.Equal("a/b/c", joiner.ToString());
    }

    [Fact]
    public void ToLowerGivesANewJoinerAndLeavesThisOne()
    {
        StringJoiner joiner = "UI/Main";
        var lower = joiner.ToLower();

        Assert.NotSame(joiner, lower);
        Assert.Equal("ui/main", lower.ToString());
        Assert.Equal("UI/Main", joiner.ToString());
    }

    [Fact]
    public void TheInternTableStaysBoundedAndKeepsNoLongTexts()
    {
        // The inclusive bound makes one more distinct text than the pool may hold, which forces it
        // to deal with being full.
        for (var i = 0; i <= InternPool.MaxEntries; i++) _ = ((StringJoiner)"bounded_" + i).ToString();
        Assert.InRange(InternPool.Count, 1, InternPool.MaxEntries);

        var count = InternPool.Count;
        // One character over the limit: the text is still returned correctly but must not add an
        // entry.
        var longName = new string('x', InternPool.MaxLength + 1);
        var first = ((StringJoiner)longName).ToString();
        Assert.Equal(longName, first);
        Assert.Equal(count, InternPool.Count);
    }
}
