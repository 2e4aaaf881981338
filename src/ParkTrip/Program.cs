using System.Runtime.InteropServices;
using ParkTrip.Cli;
using ParkTrip.Composition;
using ParkTrip.Engine.Desktop.Platform;

// Before the runtime's and the libraries' threads each take a malloc arena of their own.
NativeHeap.Configure();
var outcome = ParkTripCommand.Parse(args);
if (outcome.Output.Length > 0)
{
    (outcome.ExitCode == 0 ? Console.Out : Console.Error).Write(outcome.Output);
}

if (outcome.Options is not { } options)
{
    return outcome.ExitCode;
}

using var cancel = new CancellationTokenSource();

// Ctrl-C and a polite kill alike: finish the frame, send what is pending, save and close properly instead of
// dying mid-draw with the servers' files half written.
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    cancel.Cancel();
}

using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
return App.Run(options, options.SdkDemo ? GameScenes.CreateSdkDemo() : GameScenes.Create(options.Level), cancel: cancel.Token);
