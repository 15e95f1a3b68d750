using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace TavoGlass.Media.Server;

/// <param name="fileName">The name that the page gave.</param>
internal sealed record UploadRequest(string tempPath, string fileName);

/// <summary>Receives the page's uploads on pool threads and holds them for the main thread.</summary>
internal sealed class UploadInbox(string tempDir)
{
    private static readonly HttpAnswer Received = new(200, HttpAnswer.AnyOrigin, ("Content-Type", "application/json"))
    {
        Body = """{"success":true}"""u8.ToArray(),
    };

    private readonly ConcurrentQueue<UploadRequest> _pendingUploads = new();

    public bool TryTake([NotNullWhen(true)] out UploadRequest? upload) => _pendingUploads.TryDequeue(out upload);

    /// <summary>The answer says only that the body has arrived; saving it follows.</summary>
    public async Task<HttpAnswer> HandleUpload(string name, Func<Stream, Task> copyBody)
    {
        var tempPath = Path.Combine(tempDir, $"upload_{Guid.NewGuid():N}");
        try
        {
            if (!ServedFiles.IsPlainName(name))
            {
                throw new ArgumentException("Not a plain file name");
            }

            Directory.CreateDirectory(tempDir);
            await using (var file = File.Create(tempPath))
            {
                await copyBody(file);
            }

            Log.Info($"[LocalMediaServer] Upload received: {name} ({new FileInfo(tempPath).Length} bytes)");
            _pendingUploads.Enqueue(new UploadRequest(tempPath, name));
            return Received;
        }
        catch (Exception error)
        {
            Files.Discard(tempPath);
            Log.Error("[LocalMediaServer] Upload failed: " + error.Message);
            return new HttpAnswer(500, HttpAnswer.AnyOrigin);
        }
    }
}
