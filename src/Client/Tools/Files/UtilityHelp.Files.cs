using System.Collections;
using System.Text;

namespace Client.Tools;

public static partial class UtilityHelp
{
    /// <summary>The file read as text (a byte-order mark picks the encoding, UTF-8 otherwise), as UTF-8 bytes.</summary>
    public static byte[] ReadAllBytes(string path) => Encoding.UTF8.GetBytes(File.ReadAllText(path));

    /// <summary>
    /// The file's raw bytes in one buffer of its length. The read loops until the buffer is full: one
    /// read request may return less than asked, which would leave a tail of zeros.
    /// </summary>
    public static byte[] ReadAllBytes2(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[stream.Length];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>Whether a file (not a folder) is at the path.</summary>
    public static bool CheckFileExists(string path) => File.Exists(path);

    /// <summary>
    /// A sequence that POSTs the fields form-encoded to <paramref name="url"/> when first stepped and
    /// hands the finished request to <paramref name="onFinish"/>; give it to a behaviour's coroutine runner.
    /// </summary>
    public static IEnumerator PostWWW(string url, IDictionary<string, object?>? postData, OnPostWWWFinish? onFinish) =>
        new PostWWWSequence(url, postData, onFinish);
}
