/*
 * One row of FaultRegistry.Counts: how often a mode fired on a path.
 */
namespace Pexo.Servers.Faults;

internal sealed record FaultCount(string Path, string Mode, long Count);
