/*
 * Names a compression choice as a small value type compared by its number alone. The private
 * constructor limits callers to the static values below and to default, whose kind is 0 and which
 * therefore equals Uncompressed. Equality, hash code and operators all rest on that same number,
 * so they agree.
 */
namespace Engine.Assets;

/// <summary>The compression an archive is (re)written with. Our archives are zip files whatever is asked.</summary>
public readonly struct BuildCompression : IEquatable<BuildCompression>
{
    private readonly int _kind;

    private BuildCompression(int kind) => _kind = kind;

    public static readonly BuildCompression Uncompressed = new(0);
    public static readonly BuildCompression LZ4 = new(1);
    public static readonly BuildCompression LZMA = new(2);
    public static readonly BuildCompression UncompressedRuntime = new(3);
    public static readonly BuildCompression LZ4Runtime = new(4);

    public bool Equals(BuildCompression other) => _kind == other._kind;
    public override bool Equals(object? obj) => obj is BuildCompression o && Equals(o);
    public override int GetHashCode() => _kind;
    public static bool operator ==(BuildCompression a, BuildCompression b) => a.Equals(b);
    public static bool operator !=(BuildCompression a, BuildCompression b) => !a.Equals(b);
}
