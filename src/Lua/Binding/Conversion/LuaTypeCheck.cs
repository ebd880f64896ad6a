namespace Vantrel;

/// <summary>Tests whether a stack value is acceptable as a <paramref name="pos"/> argument.</summary>
public delegate bool LuaTypeCheck(IntPtr L, int pos);
