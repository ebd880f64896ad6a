namespace Client.Resources.Digests;

/// <summary>
/// A read-only file stream that removes the one-byte XOR packaged bundles are stored with. Every byte
/// carries the same key, so a block decrypts alone wherever it lies and seeking needs no state; the
/// archive reader may seek about and read with any overload. Owned by the one open that reads it,
/// possibly off the main thread; it shares nothing.
/// </summary>
public sealed class XORFileStream : FileStream
{
    private readonly byte _key;

    public XORFileStream(string path, int key)
        : base(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess)
    {
        _key = (byte)(key & 0xFF);
    }

    public override bool CanWrite => false;

    public override int Read(byte[] buffer, int offset, int count)
    {
        var n = base.Read(buffer, offset, count);
        Apply(buffer.AsSpan(offset, n));
        return n;
    }

    public override int Read(Span<byte> buffer)
    {
        var n = base.Read(buffer);
        Apply(buffer[..n]);
        return n;
    }

    public override int ReadByte()
    {
        var b = base.ReadByte();
        return b < 0 ? b : b ^ _key;
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var n = await base.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Apply(buffer.Span[..n]);
        return n;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override IAsyncResult BeginRead(byte[] buffer, int offset, int count, AsyncCallback? callback, object? state) =>
        TaskToAsyncResult.Begin(ReadAsync(buffer, offset, count, CancellationToken.None), callback, state);

    public override int EndRead(IAsyncResult asyncResult) => TaskToAsyncResult.End<int>(asyncResult);

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("XORFileStream is read-only");

    public override void Write(ReadOnlySpan<byte> buffer) => throw new NotSupportedException("XORFileStream is read-only");

    public override void WriteByte(byte value) => throw new NotSupportedException("XORFileStream is read-only");

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        throw new NotSupportedException("XORFileStream is read-only");

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        throw new NotSupportedException("XORFileStream is read-only");

    public override void SetLength(long value) => throw new NotSupportedException("XORFileStream is read-only");

    private void Apply(Span<byte> block)
    {
        if (_key == 0) return;
        // Vectorised: a 64-bit (or wider) mask of the key byte over the block.
        var k = _key;
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated && block.Length >= System.Numerics.Vector<byte>.Count)
        {
            var mask = new System.Numerics.Vector<byte>(k);
            var width = System.Numerics.Vector<byte>.Count;
            for (; i <= block.Length - width; i += width)
            {
                var slice = block.Slice(i, width);
                (new System.Numerics.Vector<byte>(slice) ^ mask).CopyTo(slice);
            }
        }
        for (; i < block.Length; i++) block[i] ^= k;
    }
}
