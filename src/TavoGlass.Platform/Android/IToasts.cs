namespace TavoGlass.Platform.Android;

public enum ToastLength
{
    Short,
    Long,
}

/// <summary>Notices that the system shows over any application, one after another. Call it on the UI thread.</summary>
public interface IToasts
{
    void Show(string message, ToastLength length);
}
