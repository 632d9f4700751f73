using System.Diagnostics.CodeAnalysis;

namespace FreshLane.Platform;

/// <summary>
/// The services of one host, one per type: the composition root and the services themselves
/// register them before or while the first scene is built; behaviours get them by type when they
/// start. A host never sees another host's services, so many hosts can share a process.
/// Main thread of its host only.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">Another <typeparamref name="T"/> is registered already.</exception>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"this host already has a {typeof(T).Name} service");
    }

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The registered <typeparamref name="T"/>.</summary>
    /// <exception cref="MissingServiceException">None is registered; the message names the type.</exception>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service) ? (T)service : throw new MissingServiceException(typeof(T));

    /// <summary>The registered <typeparamref name="T"/>, or false when there is none.</summary>
    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>The registered <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => TryGet<T>(out var service) ? service : null;

    public bool Contains<T>() where T : class => services.ContainsKey(typeof(T));

    /// <summary>
    /// Unregisters <paramref name="service"/> if it is the registered <typeparamref name="T"/>;
    /// a copy that never got registered leaves the live one in place.
    /// </summary>
    public bool Remove<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var found) || !ReferenceEquals(found, service)) return false;
        services.Remove(typeof(T));
        return true;
    }
}
