using System.Net.Http;
using System.Text;
using Engine.Platform;

namespace Client.Tools;

public sealed partial class FTPTool
{
    private static readonly HttpClient s_web = new(new SocketsHttpHandler { UseCookies = false, Credentials = null })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    /// <summary>
    /// Downloads the resource and writes its text (UTF-8) to the log. No login is sent: the shared
    /// credential belongs to the upload server, not to whatever address a script names. Web errors are
    /// logged; an address that is no absolute http or https address raises <see cref="UriFormatException"/>.
    /// </summary>
    public static void Download(string url)
    {
        var address = new Uri(url, UriKind.Absolute);
        // On Unix a bare path parses as a file address; it is no web address either.
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new UriFormatException("FTPTool.Download takes an http or https address, not " + address.Scheme + ":");
        if (!IsOn("Download")) return;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = s_web.Send(request, HttpCompletionOption.ResponseContentRead);
            response.EnsureSuccessStatusCode();
            using var body = response.Content.ReadAsStream();
            using var reader = new StreamReader(body, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
            Debug.Log(reader.ReadToEnd());
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
