namespace TavoGlass.Engine;

/// <summary>The current world's <see cref="ServiceRegistry"/>.</summary>
public static class Services
{
    /// <inheritdoc cref="ServiceRegistry.Get{T}"/>
    public static T Get<T>()
        where T : class => World.Current.Services.Get<T>();

    /// <inheritdoc cref="ServiceRegistry.Find{T}"/>
    public static T? Find<T>()
        where T : class => World.Current.Services.Find<T>();
}
