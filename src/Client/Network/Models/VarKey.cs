namespace NurrGame.Network;

/// <summary>Variable keys: two unsigned 32-bit halves in one 64-bit key.</summary>
internal static class VarKey
{
    public static ulong Make(uint high, uint low) => ((ulong)high << 32) | low;
}
