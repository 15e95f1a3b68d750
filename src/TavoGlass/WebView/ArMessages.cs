using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavoGlass.WebView;

// Members are spelled as the page spells them.

/// <summary>What the three messages that carry a step's objects have in common.</summary>
public abstract class ArStepMessage
{
    public string? action { get; init; }

    public int stepIndex { get; init; }

    public string? stepId { get; init; }

    /// <summary>From type key to that type's objects, in the page's order; null for a value that is no JSON object.</summary>
    [JsonIgnore]
    public OrderedDictionary<string, JsonElement?> arObjects { get; } = [];
}

/// <summary>A step that also names the zone it takes place in.</summary>
public abstract class ArZoneMessage : ArStepMessage
{
    public string? zoneId { get; init; }

    public ArLocalizationData? localization { get; init; }
}

public sealed class ArOpenMessage : ArZoneMessage
{
    public ArWebViewLayout? webViewLayout { get; init; }
}

public sealed class ArZoneChangeMessage : ArZoneMessage;

public sealed class ArStepUpdateMessage : ArStepMessage
{
    public bool isAREnabled { get; init; } = true;
}

public class ArObjectRefMessage
{
    public string? action { get; init; }

    public string? objectType { get; init; }

    public string? objectId { get; init; }
}

public sealed class ArToggleMessage : ArObjectRefMessage
{
    public bool visible { get; init; }
}

/// <summary>How a zone's content is anchored in the room.</summary>
public sealed class ArLocalizationData
{
    public string? type { get; init; }

    public string? ImmersalMapId { get; init; }

    /// <summary>A secret: never log it.</summary>
    public string? ImmersalDeveloperToken { get; init; }

    public string? baseAR { get; init; }

    public string? pointCloudUrl { get; init; }

    public string? pointCloudStoredUrl { get; init; }

    public string? anchorId { get; init; }

    /// <summary>A JSON object, or null.</summary>
    public JsonElement? arMarkers
    {
        get;
        init => field = value is null or { ValueKind: JsonValueKind.Object }
            ? value
            : throw new JsonException("'arMarkers' is not an object");
    }
}

public sealed class ArWebViewLayout
{
    /// <summary>"right"; anything else means the bottom.</summary>
    public string? position { get; init; } = "bottom";

    /// <summary>The share of the canvas that the web view keeps.</summary>
    public float ratio { get; init; }
}
