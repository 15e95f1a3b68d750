namespace TavoGlass.Engine.Scenes;

/// <summary>An object lies on one layer; a camera sees a set of them.</summary>
[Flags]
public enum Layer
{
    None = 0,
    Default = 1 << 0,
    UI = 1 << 5,
    All = ~0,
}
