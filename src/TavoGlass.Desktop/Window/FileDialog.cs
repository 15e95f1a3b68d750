using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.StaticFiles;
using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Window;

/// <summary>The desktop's own dialog for opening a file.</summary>
internal sealed unsafe class FileDialog
{
    private readonly TaskCompletionSource<string?> _choice = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // SDL reads the filter until it calls back.
    private readonly SDL_DialogFileFilter* _filter;

    private FileDialog(string mimeType)
    {
        _filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        _filter->name = (byte*)Marshal.StringToCoTaskMemUTF8(mimeType);
        _filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(PatternFor(mimeType));
    }

    /// <summary>Call it on the main thread. The result is null for a cancel; the task fails where no dialog can open.</summary>
    /// <param name="mimeType">Types or patterns such as "image/*", separated by commas.</param>
    public static Task<string?> ChooseAsync(GlWindow parent, string mimeType)
    {
        var dialog = new FileDialog(mimeType);
        var self = GCHandle.ToIntPtr(GCHandle.Alloc(dialog));
        SDL_ShowOpenFileDialog(&OnClosed, self, parent.Handle, dialog._filter, 1, (byte*)null, false);
        return dialog._choice.Task;
    }

    /// <summary>SDL filters by extension alone.</summary>
    private static string PatternFor(string mimeType)
    {
        var wanted = mimeType.Split(',', StringSplitOptions.TrimEntries);
        var extensions = new FileExtensionContentTypeProvider().Mappings
            .Where(known => wanted.Any(type => type == known.Key || type == known.Value || type == known.Value.Split('/')[0] + "/*"))
            .Select(known => known.Key[1..])
            .ToList();
        return extensions.Count == 0 || wanted.Contains("*/*") ? "*" : string.Join(';', extensions);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosed(nint self, byte** paths, int filter)
    {
        var handle = GCHandle.FromIntPtr(self);
        var dialog = (FileDialog)handle.Target!;
        handle.Free();
        if (paths is null)
        {
            dialog._choice.SetException(new IOException(
                $"No file dialog can open ({SDL_GetError()}). Install zenity, or name a file in the setting desktop.pickedFile."));
        }
        else
        {
            dialog._choice.SetResult(Marshal.PtrToStringUTF8((nint)paths[0]) is { Length: > 0 } path ? path : null);
        }

        Marshal.FreeCoTaskMem((nint)dialog._filter->name);
        Marshal.FreeCoTaskMem((nint)dialog._filter->pattern);
        NativeMemory.Free(dialog._filter);
    }
}
