/*
 * Builds the address from the authority and bare file name, dropping folders.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeFileProvider : IFileProvider
{
    public string GetUriForFile(string authority, string path) => $"content://{authority}/{Path.GetFileName(path)}";
}
