#!/usr/bin/env bash
# Every start-up, memory, drawing and SDK figure against its baseline, measured side by side in one run:
# builds, publishes the precompiled game, then runs the benchmarks that print them.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build ParkTrip.slnx -c Release -v q -nologo
dotnet publish src/ParkTrip -c Release -v q -nologo
desktop=bench/ParkTrip.Desktop.Bench/bin/Release/net10.0/ParkTrip.Desktop.Bench
if [ -n "${DISPLAY:-}" ]; then
  "$desktop" startup frame memory
else
  xvfb-run -a -s "-screen 0 1920x1080x24" "$desktop" startup frame memory
fi
dotnet run --no-build -c Release --project bench/Pexo.Sdk.Bench -- startup
