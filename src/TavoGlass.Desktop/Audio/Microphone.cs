namespace TavoGlass.Desktop.Audio;

public static class Microphone
{
    /// <param name="source">The path of a WAV file; null, empty or "default" for the desktop's default device.</param>
    public static IMicrophone Create(string? source) =>
        source is null or "" or "default" ? new DeviceMicrophone() : new WavMicrophone(source);
}
