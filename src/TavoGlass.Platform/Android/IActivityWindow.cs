namespace TavoGlass.Platform.Android;

[Flags]
public enum WindowFlags : uint
{
    None = 0,
    KeepScreenOn = 0x80,
}

/// <summary>The activity's window. Change it on the UI thread.</summary>
public interface IActivityWindow
{
    void AddFlags(WindowFlags flags);
}
