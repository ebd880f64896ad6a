namespace Client.Tools;

/// <summary>Prime capacities for <see cref="HashStringSet"/>: a table up to 7,199,369, trial division above it.</summary>
public static class HashHelpers
{
    internal static readonly int[] primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>The first prime of the table at or above <paramref name="min"/>, else the first odd prime found above it.</summary>
    public static int GetPrime(int min)
    {
        foreach (var prime in primes)
        {
            if (prime >= min) return prime;
        }
        for (var candidate = min | 1; candidate < int.MaxValue; candidate += 2)
        {
            if (IsPrime(candidate)) return candidate;
        }
        return min;
    }

    /// <summary>Trial division by odd numbers up to the square root; 2 is the only even prime (and 1 passes).</summary>
    public static bool IsPrime(int candidate)
    {
        if ((candidate & 1) == 0) return candidate == 2;
        var limit = (int)Math.Sqrt(candidate);
        for (var divisor = 3; divisor <= limit; divisor += 2)
        {
            if (candidate % divisor == 0) return false;
        }
        return true;
    }
}
