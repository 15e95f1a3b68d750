using System.Net;
using TavoGlass.Desktop.Vision;
using TavoGlass.Platform.Positioning;

namespace TavoGlass.Desktop.Positioning;

/// <summary>The client of the service that holds the maps. It passes on no text of the service's, which might repeat the token.</summary>
internal sealed class MapService(VisionSettings settings, string developerToken)
{
    private const int LargestMapBytes = 64 << 20;

    // Long enough for a slow line, and for a service that makes the map when it is first asked for it.
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromMinutes(3);

    public async Task<MapMetadata> GetMetadataAsync(int mapId, CancellationToken cancel)
    {
        using var answer = await GetAsync($"{mapId}", TimeSpan.FromSeconds(settings.MapServiceTimeoutSeconds), cancel);
        return new MapMetadata(mapId, answer.StatusCode switch
        {
            HttpStatusCode.OK => MapMetadata.NoError,
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => "the token is not accepted",
            HttpStatusCode.NotFound => "there is no such map",
            var other => $"HTTP {(int)other}",
        });
    }

    public async Task<Landmark[]> DownloadAsync(int mapId, CancellationToken cancel)
    {
        using var answer = await GetAsync($"{mapId}/data", DownloadTimeout, cancel);
        return answer.IsSuccessStatusCode
            ? MapFile.Read(await answer.Content.ReadAsByteArrayAsync(cancel))
            : throw new IOException($"The map service answered HTTP {(int)answer.StatusCode}.");
    }

    private async Task<HttpResponseMessage> GetAsync(string path, TimeSpan timeout, CancellationToken cancel)
    {
        var address = new Uri($"{settings.MapServiceUrl.TrimEnd('/')}/{path}");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = !address.IsLoopback });
        (http.Timeout, http.MaxResponseContentBufferSize) = (timeout, LargestMapBytes);

        // Escaped, because the page may hand over characters that a header cannot hold.
        http.DefaultRequestHeaders.Authorization = new("Bearer", Uri.EscapeDataString(developerToken));
        try
        {
            return await http.GetAsync(address, cancel);
        }
        catch (HttpRequestException error)
        {
            throw new IOException($"The map service gave no whole answer ({error.HttpRequestError}).");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"The map service gave no answer within {timeout.TotalSeconds} s.");
        }
    }
}
