namespace TavoGlass.Platform.Android;

/// <summary>The system's picker, behind our own plug-in, which copies the picked content to where the application can read it.</summary>
/// <remarks>On the device the plug-in is the class com.Quillorak.TavoGlasses.FilePickerFragment.</remarks>
public interface IFilePicker
{
    /// <param name="mimeType">A type or a pattern such as "image/*".</param>
    void Launch(string mimeType, IFilePickerListener listener);
}

/// <summary>Called on the main thread: progress any number of times, then exactly one of the other three.</summary>
public interface IFilePickerListener
{
    void OnFileCopyProgress(string percentText);

    void OnFilePickedPath(string localPath);

    void OnFilePickFailed(string message);

    void OnFilePickCancelled();
}
