using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Assets;

/// <summary>Archives that break the rules on purpose.</summary>
internal static class TestArchivesBridge
{
    /// <summary>A bundle whose document lists an asset the zip does not hold.</summary>
    public static byte[] Lying(string name)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var s = zip.CreateEntry("bundle.json").Open();
            s.Write(Encoding.UTF8.GetBytes("{\"name\":\"" + name + "\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"gone\"}]}"));
        }
        return ms.ToArray();
    }
}
