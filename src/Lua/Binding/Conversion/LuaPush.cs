namespace Vantrel;

/// <summary>Pushes a <typeparamref name="T"/> onto the stack in its script form.</summary>
public delegate void LuaPush<in T>(IntPtr L, T value);
