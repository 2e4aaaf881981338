/*
 * Runs the servers from command line to shutdown: parse the options, start, wait for SIGINT or
 * SIGTERM, stop. Null options mean usage was wanted and exit with 0; a bad command line or a
 * failed start exits with 2.
 */
using System.Runtime.InteropServices;
using Pexo.Servers.Hosting;

PexoServersOptions? options;
try
{
    options = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
}
catch (CommandLineException e)
{
    await Console.Error.WriteLineAsync(e.Message + Environment.NewLine + CommandLine.Usage);
    return 2;
}
if (options is null)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

PexoServersInstance servers;
try
{
    servers = await PexoServersHost.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or InvalidDataException or IOException)
{
    // Bad addresses and config files are the user's to fix, like a bad command line.
    await Console.Error.WriteLineAsync("Pexo.Servers: " + e.Message);
    return 2;
}

var stop = new TaskCompletionSource();
void OnSignal(PosixSignalContext context)
{
    // Cancels the default handling, which would end the process before StopAsync runs.
    // TrySetResult lets a second signal pass without throwing.
    context.Cancel = true;
    stop.TrySetResult();
}
using (PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal))
using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal))
{
    await stop.Task;
}
await servers.StopAsync();
return 0;
