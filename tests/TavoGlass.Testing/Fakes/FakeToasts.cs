/*
 * Keeps the text of each toast in the order shown and ignores its length.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeToasts : IToasts
{
    public List<string> Shown { get; } = [];

    public void Show(string message, ToastLength length) => Shown.Add(message);
}
