namespace Sawdust.Platform.Core;

/// <summary>The engine's services by type (save store, random source, log, device, SDK, audio output and so on).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers or replaces the service of a type.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>The service of a type; throws when none is registered.</summary>
    public T Get<T>()
        where T : class
        => _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is registered");

    /// <summary>The service of a type, or null.</summary>
    public T? Find<T>()
        where T : class
        => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
