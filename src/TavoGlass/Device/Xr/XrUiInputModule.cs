namespace TavoGlass.Device.Xr;

/// <summary>On the object of an <see cref="EventSystem"/>, it makes every ray interactor a pointer of that system.</summary>
public sealed class XrUiInputModule : Component
{
    public static XrUiInputModule? Current => EventSystem.Current?.Owner.Get<XrUiInputModule>() is { Enabled: true } module ? module : null;

    internal PointerRouter CreatePointer() => new(Owner.GetOrAdd<EventSystem>());
}
