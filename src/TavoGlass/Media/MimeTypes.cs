namespace TavoGlass.Media;

/// <summary>Content types by extension, in any letter case. Each consumer knows the types that matter to it.</summary>
public static class MimeTypes
{
    private const string Unknown = "application/octet-stream";

    private static readonly (string Extension, string Type)[] Everywhere =
    [
        (".png", "image/png"),
        (".jpg", "image/jpeg"),
        (".jpeg", "image/jpeg"),
        (".gif", "image/gif"),
        (".mp4", "video/mp4"),
    ];

    private static readonly (string Extension, string Type)[] SoundAndData =
    [
        (".mp3", "audio/mpeg"),
        (".wav", "audio/wav"),
        (".json", "application/json"),
        (".pdf", "application/pdf"),
    ];

    private static readonly (string Extension, string Type)[] WebMedia = [(".webm", "video/webm"), (".webp", "image/webp")];

    private static readonly Dictionary<string, string> Served = Table(
    [
        .. Everywhere, .. SoundAndData, .. WebMedia,
        (".ts", "video/mp2t"),
        (".m3u8", "application/vnd.apple.mpegurl"),
        (".ogg", "audio/ogg"),
        (".aac", "audio/aac"),
        (".m4a", "audio/mp4"),
        (".svg", "image/svg+xml"),
    ]);

    private static readonly Dictionary<string, string> Saved = Table(
    [
        .. Everywhere, .. SoundAndData,
        (".txt", "text/plain"),
        (".csv", "text/csv"),
        (".zip", "application/zip"),
        (".doc", "application/msword"),
        (".docx", "application/vnd.openxmlformats-officedocument.wordprocessingml.document"),
        (".xls", "application/vnd.ms-excel"),
        (".xlsx", "application/vnd.openxmlformats-officedocument.spreadsheetml.sheet"),
        (".pptx", "application/vnd.openxmlformats-officedocument.presentationml.presentation"),
    ]);

    private static readonly Dictionary<string, string> Picked = Table(
    [
        .. Everywhere, .. WebMedia,
        (".heic", "image/heic"),
        (".mov", "video/quicktime"),
        (".mkv", "video/x-matroska"),
        (".3gp", "video/3gpp"),
    ]);

    /// <summary>True when the server knows the type of a file of this name.</summary>
    public static bool IsKnown(string fileName) => Served.ContainsKey(Path.GetExtension(fileName));

    public static string ForServing(string fileName) => Served.GetValueOrDefault(Path.GetExtension(fileName), Unknown);

    public static string ForSaving(string fileName) => Saved.GetValueOrDefault(Path.GetExtension(fileName), Unknown);

    /// <param name="asked">The type or pattern that the picker was opened with; it decides where the extension does not.</param>
    public static string ForPicked(string fileName, string? asked) => Picked.GetValueOrDefault(Path.GetExtension(fileName)) ?? asked switch
    {
        null => Unknown,
        not "" when !asked.Contains('*') => asked,
        _ => asked.Contains("video") ? "video/mp4" : Unknown,
    };

    private static Dictionary<string, string> Table((string Extension, string Type)[] rows) =>
        rows.ToDictionary(StringComparer.OrdinalIgnoreCase);
}
