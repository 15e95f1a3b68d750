using System.Globalization;

namespace TavoGlass.Media.Server;

/// <summary>The request line and headers of an HTTP/1 request.</summary>
internal sealed class HttpRequestHead
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="lines">Without the empty line that ends them.</param>
    /// <exception cref="InvalidDataException">This is not HTTP/1, or the body's length is in doubt.</exception>
    public HttpRequestHead(IReadOnlyList<string> lines)
    {
        if (lines is [] || lines[0].Split(' ') is not [var method, var target, var version and ("HTTP/1.0" or "HTTP/1.1")])
        {
            throw new InvalidDataException("Malformed request line");
        }

        foreach (var line in lines.Skip(1))
        {
            if (line.Split(':', 2, StringSplitOptions.TrimEntries) is not [var name, var value])
            {
                throw new InvalidDataException("Malformed header");
            }

            _headers[name] = Header(name) is { } earlier ? $"{earlier},{value}" : value;
        }

        Method = method;
        Path = target.Split('?', 2)[0];
        KeepAlive = version == "HTTP/1.1" && !HeaderIs("Connection", "close");
        IsChunked = HeaderIs("Transfer-Encoding", "chunked");
        ContentLength = long.TryParse(Header("Content-Length") ?? "0", NumberStyles.None, CultureInfo.InvariantCulture, out var length)
            && (IsChunked || Header("Transfer-Encoding") is null)
            ? length
            : throw new InvalidDataException("Malformed body length");
    }

    public string Method { get; }

    /// <summary>Still percent-encoded; without the query.</summary>
    public string Path { get; }

    public bool KeepAlive { get; }

    public bool IsChunked { get; }

    public long ContentLength { get; }

    public string? Header(string name) => _headers.GetValueOrDefault(name);

    public bool HeaderIs(string name, string value) => string.Equals(Header(name), value, StringComparison.OrdinalIgnoreCase);

    /// <summary>The decoded rest of the path; null when the path does not start with the prefix.</summary>
    public string? NameUnder(string prefix) =>
        Path.StartsWith(prefix, StringComparison.Ordinal) ? Uri.UnescapeDataString(Path[prefix.Length..]) : null;
}
