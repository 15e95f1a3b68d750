using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavoGlass.Desktop.Launch;

/// <summary>
/// Reads settings from JSON with comments. What a file leaves out keeps its default; a name that it misspells is an error.
/// </summary>
public static class SettingsFile
{
    public static JsonSerializerOptions Format { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <exception cref="StartupException">The file is missing or broken.</exception>
    public static Settings Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), Format) ?? throw new JsonException(null, "$", 0, 0);
        }
        catch (JsonException error)
        {
            var place = error.Path is ['$', '.', .. var name] ? $", at \"{name}\"" : "";
            throw new StartupException(
                $"The settings file {path} has bad JSON, an unknown name or a wrong value on line {error.LineNumber + 1}{place}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"The settings file cannot be read: {error.Message}");
        }
    }
}
