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
    private int _depth;

    public XORFileStream(string path, int key)
        : base(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess)
    {
        _key = (byte)(key & 0xFF);
    }

    public override bool CanWrite => false;

    // The file stream may route one read overload through another (it does for derived types), so
    // only the outermost call decrypts; an inner call hands its bytes up untouched.
    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_depth > 0) return base.Read(buffer, offset, count);
        _depth++;
        int n;
        try { n = base.Read(buffer, offset, count); }
        finally { _depth--; }
        Apply(buffer.AsSpan(offset, n));
        return n;
    }

    public override int Read(Span<byte> buffer)
    {
        if (_depth > 0) return base.Read(buffer);
        _depth++;
        int n;
        try { n = base.Read(buffer); }
        finally { _depth--; }
        Apply(buffer[..n]);
        return n;
    }

    public override int ReadByte()
    {
        if (_depth > 0) return base.ReadByte();
        _depth++;
        int b;
        try { b = base.ReadByte(); }
        finally { _depth--; }
        return b < 0 ? b : b ^ _key;
    }

    // Reads of a local file are short; the asynchronous forms read synchronously so that every byte
    // passes through the one decrypting path above.
    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return ValueTask.FromResult(Read(buffer.Span));
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult(Read(buffer, offset, count));
    }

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
