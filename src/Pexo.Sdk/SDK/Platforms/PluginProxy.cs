using ParkTrip.Engine.Timing;

namespace Pexo.SDK.Platforms;

/// <summary>
/// The SDK's side of a Java callback interface: the plugin holds the proxy and calls its methods by name through
/// <see cref="Invoke"/>, on whatever thread it likes. With a dispatcher the call is carried to the main thread
/// and runs there in a later frame, in the order the calls came, so receivers may touch SDK and scene state.
/// </summary>
public abstract class PluginProxy
{
    private readonly Type _callbacks;
    private readonly MainThreadDispatcher? _dispatcher;

    /// <param name="interfaceName">The Java interface this proxy implements.</param>
    /// <param name="callbacks">The C# interface with the callbacks; only its methods can be called.</param>
    /// <param name="dispatcher">Main-thread dispatcher the callbacks are carried through; null calls at once.</param>
    protected PluginProxy(string interfaceName, Type callbacks, MainThreadDispatcher? dispatcher)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        ArgumentNullException.ThrowIfNull(callbacks);
        if (!callbacks.IsInterface || !callbacks.IsInstanceOfType(this))
        {
            throw new ArgumentException(GetType().Name + " does not implement " + callbacks.Name, nameof(callbacks));
        }

        InterfaceName = interfaceName;
        _callbacks = callbacks;
        _dispatcher = dispatcher;
    }

    /// <summary>The Java interface name, which the plugin checks against what it expects.</summary>
    public string InterfaceName { get; }

    /// <summary>
    /// Called by the plugin. An unknown method or unsuitable arguments throw at once, on the caller's thread;
    /// the call itself runs on the main thread when a dispatcher was given.
    /// </summary>
    public void Invoke(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        args ??= [];
        var method = PluginMethods.Resolve(_callbacks, methodName, args);
        if (_dispatcher is null)
        {
            PluginMethods.Call(this, method, args);
            return;
        }

        _dispatcher.Post(() => PluginMethods.Call(this, method, args));
    }
}
