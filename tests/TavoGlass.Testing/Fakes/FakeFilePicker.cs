using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

/// <summary>Stays open until the test answers through <see cref="Listener"/>.</summary>
public sealed class FakeFilePicker : IFilePicker
{
    /// <summary>The MIME type of each launch.</summary>
    public List<string> Launches { get; } = [];

    public IFilePickerListener Listener { get; private set; } = null!;

    /// <summary>Thrown by <see cref="Launch"/>.</summary>
    public Exception? Failure { get; set; }

    public void Launch(string mimeType, IFilePickerListener listener)
    {
        Launches.Add(Failure is null ? mimeType : throw Failure);
        Listener = listener;
    }
}
