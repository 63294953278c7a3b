namespace Glimora.Engine;

/// <summary>
/// The objects a runtime offers by type, for code that must reach a service without owning it
/// (a walker telling its level it was saved, the sketch board asking the level for its sky).
/// Each runtime has its own, so two runtimes in one process never see each other's services.
/// Lookups do not allocate.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>The service registered as <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    /// <summary>The <typeparamref name="T"/> of this runtime, made on first use: per-runtime state that has no component of its own.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out object? service))
        {
            return (T)service;
        }
        var created = new T();
        _services[typeof(T)] = created;
        return created;
    }

    /// <summary>Registers <paramref name="service"/> as <typeparamref name="T"/>, replacing any other.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>Removes <paramref name="service"/> if it is still the one registered as <typeparamref name="T"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? current) && ReferenceEquals(current, service))
        {
            _services.Remove(typeof(T));
        }
    }
}
