namespace Vantrel;

public static partial class ToLua
{
    /// <summary>
    /// The arguments from <paramref name="pos"/> on as a parameter array of <typeparamref name="T"/>; a value that is
    /// not a <typeparamref name="T"/> fails with the argument error of its position.
    /// </summary>
    public static T[] CheckParams<T>(IntPtr L, int pos, int count)
    {
        if (count <= 0) return [];
        var arr = new T[count];
        for (int i = 0; i < count; i++)
        {
            if (!TypeTraits<T>.Check(L, pos + i)) throw ArgError(L, pos + i, ScriptName(L, typeof(T)));
            arr[i] = TypeTraits<T>.Fetch(L, pos + i);
        }
        return arr;
    }

    /// <summary>As <see cref="CheckParams{T}"/> without the test, after <see cref="TypeChecker.CheckParamsType{T}"/> passed.</summary>
    public static T[] ToParams<T>(IntPtr L, int pos, int count)
    {
        if (count <= 0) return [];
        var arr = new T[count];
        for (int i = 0; i < count; i++) arr[i] = TypeTraits<T>.Fetch(L, pos + i);
        return arr;
    }
}
