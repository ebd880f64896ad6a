namespace Vantrel;

/// <summary>Overload type tests over several parameters, as generated bindings call them.</summary>
public static class TypeChecker
{
    public static bool CheckTypes<T1>(IntPtr L, int begin) => TypeTraits<T1>.Check(L, begin);

    public static bool CheckTypes<T1, T2>(IntPtr L, int begin) =>
        TypeTraits<T1>.Check(L, begin) && TypeTraits<T2>.Check(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3>(IntPtr L, int begin) =>
        TypeTraits<T1>.Check(L, begin) && TypeTraits<T2>.Check(L, begin + 1) && TypeTraits<T3>.Check(L, begin + 2);

    public static bool CheckTypes<T1, T2, T3, T4>(IntPtr L, int begin) =>
        CheckTypes<T1, T2>(L, begin) && CheckTypes<T3, T4>(L, begin + 2);

    public static bool CheckTypes<T1, T2, T3, T4, T5>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5>(L, begin + 3);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5, T6>(L, begin + 3);

    /// <summary>True when every value from <paramref name="begin"/> to the top is acceptable as a <typeparamref name="T"/>.</summary>
    public static bool CheckParamsType<T>(IntPtr L, int begin, int count)
    {
        for (int i = 0; i < count; i++)
            if (!TypeTraits<T>.Check(L, begin + i)) return false;
        return true;
    }
}
