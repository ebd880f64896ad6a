/*
 * Returns arguments unchanged or widened, so a caller can see what a value became on its way in;
 * Level and Ticked are static, so their state outlives a single test.
 */
namespace Client.Tests.Bindings.Fixtures;

/// <summary>A static library: conversions of arguments and results.</summary>
public static class GadgetTools
{
    public static event Action<int>? Ticked;

    public static int Level { get; set; }

    public static void Tick(int value) => Ticked?.Invoke(value);

    public static int IntOf(int v) => v;

    public static double UIntOf(uint v) => v;

    public static double ULongOf(ulong v) => v;

    public static double FloatOf(float v) => v;

    public static bool BoolOf(bool v) => v;

    public static string? TextOf(string? v) => v;

    public static int MoodOf(Mood mood) => (int)mood;

    /// <summary>
    /// 9007199254740993, the first positive integer that a double cannot hold exactly.
    /// </summary>
    public static long Big() => (1L << 53) + 1;

    public static int Count(params object?[] values) => values.Length;
}
