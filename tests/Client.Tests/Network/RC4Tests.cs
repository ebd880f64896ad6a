/*
 * Checks the stream cipher against known outputs, then its behaviour as a running stream, and last
 * a pair of Crypt objects and the key held by NetSettings. An RC4 object is keyed with SetKey
 * first; each Crypt call then goes on where the previous one stopped, until SetKey starts the
 * stream again. Data is changed in place, so the tests compare the buffers themselves.
 */
using System.Text;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

public sealed class RC4Tests
{
    // Keystream bytes from RFC 6229 (key, offset into the stream, 16 bytes there).
    [Theory]
    [InlineData("0102030405", 0, "b2396305f03dc027ccc3524a0a1118a8")]
    [InlineData("0102030405", 16, "6982944f18fc82d589c403a47a0d0919")]
    [InlineData("0102030405", 240, "28cb1132c96ce286421dcaadb8b69eae")]
    [InlineData("0102030405", 4096, "ff25b58995996707e51fbdf08b34d875")]
    [InlineData("0102030405060708", 0, "97ab8a1bf0afb96132f2f67258da15a8")]
    [InlineData("0102030405060708", 16, "8263efdb45c4a18684ef87e6b19e5b09")]
    [InlineData("0102030405060708090a0b0c0d0e0f10", 0, "9ac7cc9a609d1ef7b2932899cde41b97")]
    public void Keystream_matches_the_published_vectors(string key, int offset, string expected)
    {
        var rc4 = new RC4();
        rc4.SetKey(Convert.FromHexString(key));
        // The cipher XORs its keystream into the buffer, so a buffer of zeros turns into the
        // keystream itself. For offset 240 the buffer has 256 bytes, and only the last 16 are
        // compared.
        var stream = new byte[offset + 16];
        rc4.Crypt(stream, 0, stream.Length);
        Assert.Equal(expected, Convert.ToHexStringLower(stream, offset, 16));
    }

    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Enciphers_text_as_the_classic_examples(string key, string plain, string expected)
    {
        var rc4 = new RC4();
        rc4.SetKey(Encoding.ASCII.GetBytes(key));
        // The output replaces the text and has its length: the nine letters of "Plaintext" give
        // nine bytes.
        var data = Encoding.ASCII.GetBytes(plain);
        rc4.Crypt(data, 0, data.Length);
        Assert.Equal(expected, Convert.ToHexString(data));
    }

    [Fact]
    public void The_stream_runs_on_across_calls_and_restarts_on_SetKey()
    {
        var key = Convert.FromHexString("0102030405060708");
        var whole = new RC4();
        whole.SetKey(key);
        var expected = new byte[14];
        whole.Crypt(expected, 0, 14);

        var pieces = new RC4();
        pieces.SetKey(key);
        var actual = new byte[14];
        pieces.Crypt(actual, 0, 4);
        // An empty call must not move the stream on, so 4, 0 and 10 bytes together match one call
        // of 14.
        pieces.Crypt(actual, 4, 0);
        pieces.Crypt(actual, 4, 10);
        Assert.Equal(expected, actual);

        // Pieces of every length up to a few words, across many turns of the index past 255.
        whole.SetKey(key);
        var longExpected = new byte[5000];
        whole.Crypt(longExpected, 0, longExpected.Length);
        pieces.SetKey(key);
        var longActual = new byte[5000];
        var random = new Random(5);
        for (int at = 0; at < longActual.Length;)
        {
            // The piece length is 0 to 39, so some rounds do not advance; Min cuts the last piece
            // to what is left of the 5000 bytes.
            int n = Math.Min(random.Next(0, 40), longActual.Length - at);
            pieces.Crypt(longActual, at, n);
            at += n;
        }
        Assert.Equal(longExpected, longActual);

        // This stream stands 5000 bytes in, so getting the first byte again proves that SetKey
        // resets the position and not just the key.
        pieces.SetKey(key);
        var again = new byte[1];
        pieces.Crypt(again, 0, 1);
        Assert.Equal(expected[0], again[0]);
    }

    [Fact]
    public void Two_Crypts_keyed_alike_decipher_each_other()
    {
        var key = new NetSettings().CipherKey;
        var sender = new Crypt();
        var receiver = new Crypt();
        sender.SetKey(key);
        // Both ends need the same key and must process the same bytes in the same order, as each
        // keeps its own place in the stream.
        receiver.SetKey(key);
        var message = Encoding.UTF8.GetBytes("第1次尝试连接...");
        // Encrypt overwrites its argument, so a clone is sent and the clear message stays for
        // comparison.
        var wire = (byte[])message.Clone();
        sender.Encrypt(wire);
        Assert.NotEqual(message, wire);
        receiver.Decrpty(wire);
        Assert.Equal(message, wire);
    }

    [Fact]
    public void The_default_key_is_eight_bytes_and_settings_hand_out_copies()
    {
        var settings = new NetSettings();
        var key = settings.CipherKey;
        Assert.Equal(8, key.Length);
        // If the getter returned its own array, this flip would show in the setting too and the
        // two would compare equal.
        key[0] ^= 0xFF;
        Assert.NotEqual(key, settings.CipherKey);
        // An empty key is refused when it is assigned, so the key read on the next line is still
        // the default one.
        Assert.Throws<ArgumentException>(() => settings.CipherKey = []);
        Assert.DoesNotContain(Convert.ToHexString(settings.CipherKey), settings.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
