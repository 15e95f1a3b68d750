/*
 * Caches the whole JSON file in a dictionary, which the first get, set or save fills. SetInt
 * changes only that dictionary, and Save writes all of it back.
 */
using System.Text.Json;

namespace TavoGlass.Engine;

/// <summary>Integers by key that survive a restart once saved. A file that cannot be read or written costs a warning.</summary>
public sealed class Preferences
{
    private readonly string _path;
    private readonly Logger _log;
    private Dictionary<string, int>? _values;

    internal Preferences(string path, Logger log)
    {
        _path = path;
        _log = log;
    }

    private Dictionary<string, int> Values => _values ??= Read();

    public int GetInt(string key, int fallback) => Values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => Values[key] = value;

    public void Save()
    {
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(Values));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning("[Preferences] Not saved: " + error.Message);
        }
    }

    private Dictionary<string, int> Read()
    {
        try
        {
            // A missing file and the JSON text null both give an empty dictionary, without a
            // warning.
            return File.Exists(_path) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(_path)) ?? [] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warning("[Preferences] Not read, using the defaults: " + error.Message);
            // Values caches this empty result too, so the file is not read again and a later Save
            // writes only what was set since.
            return [];
        }
    }
}
