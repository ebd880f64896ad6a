/*
 * Pins down HashStringSet, a string set that exposes its Capacity and LastIndex, and HashHelpers,
 * which supplies prime sizes. The tests follow growth, the reuse of freed slots and the lookup of
 * a stretch inside a longer text.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class HashStringSetTests
{
    [Fact]
    public void CapacityGrowsThroughThePrimeTable()
    {
        var set = new HashStringSet();
        // A new set has no slots yet, so Contains and Remove must cope with a capacity of zero.
        Assert.Equal(0, set.Capacity);
        Assert.False(set.Contains("a"));
        Assert.False(set.Remove("a"));

        foreach (var word in new[] { "a", "b", "c" }) Assert.True(set.Add(word));
        Assert.Equal(3, set.Capacity);
        // The fourth word no longer fits in three slots, so the set grows to 7; the repeated "d"
        // changes nothing.
        Assert.True(set.Add("d"));
        Assert.False(set.Add("d"));
        Assert.Equal(7, set.Capacity);
        Assert.Equal(4, set.Count);
        Assert.All(new[] { "a", "b", "c", "d" }, w => Assert.True(set.Contains(w)));
    }

    [Fact]
    public void RemovedSlotsAreReusedAndAnEmptiedSetStartsFromSlotZero()
    {
        var set = new HashStringSet();
        foreach (var word in new[] { "a", "b", "c", "d" }) set.Add(word);

        Assert.True(set.Remove("b"));
        Assert.False(set.Remove("b"));
        Assert.False(set.Contains("b"));
        set.Add("e");
        // LastIndex marks how far slots have ever been used: "e" took the slot "b" left, so it
        // stays at 4. Removing the last word resets it to 0, while the capacity remains.
        Assert.Equal(4, set.LastIndex);
        Assert.True(set.Contains("e"));

        foreach (var word in new[] { "a", "c", "d", "e" }) Assert.True(set.Remove(word));
        Assert.Equal(0, set.LastIndex);
        set.Add("x");
        Assert.Equal(1, set.LastIndex);
        Assert.Equal(7, set.Capacity);

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.False(set.Contains("x"));
        Assert.Equal(7, set.Capacity);
    }

    [Theory]
    [InlineData(new[] { "abc" }, true)]
    [InlineData(new[] { "ab" }, false)]
    [InlineData(new[] { "bc", "abcx" }, false)]
    public void AStretchOfALongerTextIsLookedUpInPlace(string[] words, bool expected)
    {
        var set = new HashStringSet();
        foreach (var word in words) set.Add(word);
        // Looks up "abc", the three units from index 1. Neither its prefix "ab" nor the longer
        // "abcx" may match, so length counts as well as content.
        Assert.Equal(expected, set.Contains("xabcx", 1, 3));
    }

    /// <summary>
    /// 7199369 still gives itself; one above it, the search goes on by division and stops at
    /// 7199371.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    public void GetPrimeTakesTheTableThenTrialDivision(int min, int expected) => Assert.Equal(expected, HashHelpers.GetPrime(min));

    /// <summary>
    /// 9 needs its own square root tried as a divisor; 7199373 is 3 × 2399791.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    [InlineData(7199371, true)]
    [InlineData(7199373, false)]
    public void IsPrimeByTrialDivision(int candidate, bool expected) => Assert.Equal(expected, HashHelpers.IsPrime(candidate));
}
