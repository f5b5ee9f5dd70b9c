/*
 * Keeps one service per type, keyed by the type argument given to Set, so a service set under an
 * interface is not found by its concrete class.
 */
namespace StraightDrive.Engine;

/// <summary>Services the host provides to the game, by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service");
    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
