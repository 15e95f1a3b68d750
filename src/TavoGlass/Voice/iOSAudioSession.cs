namespace TavoGlass.Voice;

/// <summary>Android has no audio session to set up, so these do nothing here.</summary>
public static class iOSAudioSession
{
    public static void ConfigureForPlayback()
    {
    }

    public static void RequestMic()
    {
    }

    public static void ReleaseMic()
    {
    }
}
