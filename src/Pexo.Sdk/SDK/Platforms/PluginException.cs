namespace Pexo.SDK.Platforms;

/// <summary>
/// The platform's error from a plugin call: a class, constructor or method that does not exist, arguments of the
/// wrong kind, or a failure inside the plugin.
/// </summary>
public sealed class PluginException : Exception
{
    public PluginException(string message)
        : base(message)
    {
    }

    public PluginException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
