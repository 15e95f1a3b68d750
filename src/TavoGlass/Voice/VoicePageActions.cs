/*
 * Answers the page's requests to start and stop listening. Start reads the word list and the
 * command table from the message, stores the table in VoiceCommandKeywords, and passes the words
 * to the speech service that fits the device. Stop makes the same device choice. If the chosen
 * service has no instance, the request has no further effect.
 */
using System.Text.Json;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.WebView;

namespace TavoGlass.Voice;

/// <summary>"voiceStart" and "voiceStop": RealWear's own speech service answers them there, our recognizer everywhere else.</summary>
internal static class VoicePageActions
{
    public static void Start(JsonElement message)
    {
        var vocabulary = Texts(message.Field("vocabulary"));
        // A message without a "commands" object leaves the earlier table in force; an empty object
        // replaces it with an empty one.
        if (message.ObjectField("commands") is { } commands)
        {
            VoiceCommandKeywords.SetAll(ReadCommands(commands));
        }

        if (DeviceManager.Is(DeviceType.RealWear))
        {
            RealWearInputStrategy.Instance?.SetDynamicVocabulary(vocabulary);
        }
        else
        {
            GlassVoiceController.Instance?.StartRecognition(message.Text("lang") ?? GlassVoiceController.DefaultLanguage, vocabulary);
        }
    }

    public static void Stop(JsonElement message)
    {
        if (DeviceManager.Is(DeviceType.RealWear))
        {
            RealWearInputStrategy.Instance?.ClearDynamicVocabulary();
        }
        else
        {
            GlassVoiceController.Instance?.StopRecognition();
        }
    }

    private static Dictionary<string, IReadOnlyList<string>> ReadCommands(JsonElement commands)
    {
        var map = new Dictionary<string, IReadOnlyList<string>>();
        foreach (var command in commands.EnumerateObject())
        {
            // A command whose value is not an array is left out, and the others are still read.
            if (Texts(command.Value) is { } keywords)
            {
                map[command.Name] = keywords;
            }
        }

        return map;
    }

    /// <summary>
    /// Gives null for a missing or non-array value, but an empty array for an empty one. Null items
    /// become "", which the keyword match ignores.
    /// </summary>
    private static string[]? Texts(JsonElement? value) => value is { ValueKind: JsonValueKind.Array } array
        ? [.. array.EnumerateArray().Select(item => item.ValueKind == JsonValueKind.Null ? "" : item.AsText())]
        : null;
}
