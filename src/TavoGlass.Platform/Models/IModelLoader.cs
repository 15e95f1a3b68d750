using TavoGlass.Engine.Models;

namespace TavoGlass.Platform.Models;

public interface IModelLoader
{
    /// <summary>Decodes a model from one file's bytes and never opens another file that they name. Call it on a worker.</summary>
    /// <param name="extension">A hint at the format, with its dot.</param>
    /// <exception cref="InvalidDataException">The file cannot be shown; the message says why.</exception>
    Task<Model> LoadAsync(byte[] file, string? extension, CancellationToken cancellation);
}
