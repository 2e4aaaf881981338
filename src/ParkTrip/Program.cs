using ParkTrip.Cli;
using ParkTrip.Composition;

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
Console.CancelKeyPress += (_, e) =>
{
    // Finish the frame and close the window properly instead of dying mid-draw.
    e.Cancel = true;
    cancel.Cancel();
};
return App.Run(options, GameScenes.Create(options.Level), cancel: cancel.Token);
