namespace NurrGame.Network;

/// <summary>
/// The two cipher streams of one connection. The send stream is used only by the thread that sends,
/// the receive stream only by the receive thread; they share nothing, so no lock is taken.
/// </summary>
public sealed class Crypt
{
    private readonly RC4 _encrypt = new();
    private readonly RC4 _decrypt = new();

    public RC4 SendStream => _encrypt;
    public RC4 ReceiveStream => _decrypt;

    /// <summary>Keys both streams alike, so the first byte each way uses the same keystream byte.</summary>
    public void SetKey(byte[] key)
    {
        _encrypt.SetKey(key);
        _decrypt.SetKey(key);
    }

    public void Encrypt(byte[] buffer) => _encrypt.Crypt(buffer, 0, buffer.Length);

    public void Decrpty(byte[] buffer) => _decrypt.Crypt(buffer, 0, buffer.Length);
}
