namespace Client.Resources.Digests;

/// <summary>One file of a file list: name relative to the platform folder, length and digest.</summary>
public sealed class AssetBundleMD5
{
    public string name = string.Empty;
    public long size;
    public string MD5 = string.Empty;

    /// <summary>The file's length in bytes; 0 when there is no such file.</summary>
    public static long GetFileSize(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }

    /// <summary>The digest of texts[start] … texts[start + count − 1] joined with nothing between them.</summary>
    public static string GenerateSrcAssetsMD5(string[] texts, int start, int count)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (count <= 0) return MD5Job.Md5Sum(string.Empty);
        return MD5Job.Md5Sum(string.Concat(texts.AsSpan(start, count)));
    }
}
