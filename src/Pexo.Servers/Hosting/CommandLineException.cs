/*
 * Signals an unusable command line; the message names the offending argument or value.
 */
namespace Pexo.Servers.Hosting;

internal sealed class CommandLineException(string message) : Exception(message);
