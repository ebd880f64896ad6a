namespace Vantrel;

/// <summary>Fetches a stack value as <typeparamref name="T"/> without a type error.</summary>
public delegate T LuaFetch<out T>(IntPtr L, int pos);
