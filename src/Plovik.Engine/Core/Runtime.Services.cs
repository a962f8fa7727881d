namespace Plovik.Engine;

public sealed partial class Runtime
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>Hands the scenes a service of the host's, one of each kind; null takes it back.</summary>
    public void Provide<T>(T? service) where T : class
    {
        if (service == null) services.Remove(typeof(T));
        else services[typeof(T)] = service;
    }

    /// <summary>The host's service of that kind, or null when it gave none.</summary>
    public T? Service<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
