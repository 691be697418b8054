/*
 * OptimizeDictionary asks GetPrime for its first size and ExpandPrime for each later one. Sizes
 * come from the ascending table, and beyond its end from a search over odd numbers.
 */
namespace KestruneEngine;

/// <summary>The prime table sizes of <see cref="OptimizeDictionary{TKey, TValue}"/>.</summary>
public static class HashHelpers
{
    public const int HashPrime = 101;
    public const int InitialSize = 3;
    public const int MaxPrimeArrayLength = 2146435069;

    public static ReadOnlySpan<int> primes =>
    [
        InitialSize, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761,
        919, 1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519,
        21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307,
        270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263, 1674319, 2009191,
        2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>The next size: three to five slots more, rounded up to a prime.</summary>
    public static int ExpandPrime(int oldSize)
    {
        // Half the old size, held between 3 and 5: 3 becomes 6 and rounds up to 7, 7 becomes 10
        // and gives 11, 11 becomes 16 and gives 17.
        var newSize = oldSize + Math.Clamp(oldSize / 2, 3, 5);
        // An overflowed sum is negative and turns huge as uint, so it is capped here instead of
        // reaching GetPrime, which rejects negatives.
        return (uint)newSize > MaxPrimeArrayLength && oldSize < MaxPrimeArrayLength
            ? MaxPrimeArrayLength
            : GetPrime(newSize);
    }

    public static int GetPrime(int min)
    {
        if (min < 0)
            throw new ArgumentException("Arg_HTCapacityOverflow");

        foreach (var prime in primes)
        {
            if (prime >= min)
                return prime;
        }

        // Setting the lowest bit starts the search at the first odd number not below the minimum.
        for (var odd = min | 1; odd < int.MaxValue; odd += 2)
        {
            if (IsPrime(odd) && (odd - 1) % HashPrime != 0)
                return odd;
        }

        return min;
    }

    public static bool IsPrime(int n)
    {
        if (int.IsEvenInteger(n))
            return n == 2;

        // A composite number has a divisor no greater than its square root, so the search can end
        // there.
        for (int divisor = 3, limit = (int)Math.Sqrt(n); divisor <= limit; divisor += 2)
        {
            if (n % divisor == 0)
                return false;
        }

        return true;
    }
}
