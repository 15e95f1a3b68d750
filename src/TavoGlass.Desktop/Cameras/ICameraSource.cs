using System.Diagnostics.CodeAnalysis;

namespace TavoGlass.Desktop.Cameras;

/// <summary>What one running camera looks at. It is opened by <see cref="CameraSources"/> and used on the main thread.</summary>
public interface ICameraSource : IDisposable
{
    /// <summary>
    /// Begins to write what the camera sees now into <paramref name="rgba"/>, top row first, unless that is the picture of the last
    /// capture or there is none yet. Leave the buffer and the source alone until <paramref name="written"/> has ended.
    /// </summary>
    bool TryCapture(byte[] rgba, [NotNullWhen(true)] out Task? written);
}
