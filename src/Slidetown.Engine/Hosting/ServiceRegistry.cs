namespace Slidetown.Engine.Hosting;

/// <summary>The services a host provides to components, by type. Set up before the first scene loads.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service is registered with this runtime.");

    public bool TryGet<T>(out T service) where T : class
    {
        var found = services.TryGetValue(typeof(T), out var s);
        service = found ? (T)s! : null!;
        return found;
    }
}
