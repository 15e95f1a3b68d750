using System.Net;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace TavoGlass.Media.Server;

/// <summary>A status with its headers, and as its body a few bytes, a range of an open file, or nothing.</summary>
internal sealed class HttpAnswer(int status, params (string Name, string Value)[] headers) : IDisposable
{
    public static readonly (string, string) AnyOrigin = ("Access-Control-Allow-Origin", "*");

    public byte[] Body { get; init; } = [];

    /// <summary>Closed with the answer.</summary>
    public (SafeFileHandle Handle, ByteRange Range)? File { get; init; }

    /// <summary>The status line and headers, with the empty line that ends them.</summary>
    public string Head(bool keepAlive)
    {
        var head = new StringBuilder("HTTP/1.1 ").Append(status).Append(' ').Append((HttpStatusCode)status).Append("\r\n");
        foreach (var (name, value) in headers)
        {
            head.Append(name).Append(": ").Append(value).Append("\r\n");
        }

        if (status != 204)
        {
            head.Append("Content-Length: ").Append(File?.Range.Length ?? Body.Length).Append("\r\n");
        }

        return head.Append(keepAlive ? "\r\n" : "Connection: close\r\n\r\n").ToString();
    }

    public void Dispose() => File?.Handle.Dispose();
}
