#!/usr/bin/env bash
# Start-up of the game to its first presented frame against the empty Raylib program opening the
# same window, N pairs run alternately in one virtual display: medians, the ratio and the steps.
#   bench/startup.sh [--pairs N] [--game PATH] [--first-launch]   (--game: another build of the executable, e.g. a published folder's Velmora; --first-launch: an empty data directory for every run)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for project in src/Velmora bench/EmptyWindow bench/Velmora.Bench; do
  dotnet build "$project" -c Release -v q -nologo >/dev/null || { echo "startup: $project does not build"; exit 1; }
done
exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Velmora.Bench/bin/Release/net10.0/linux-x64/Velmora.Bench.dll startup "$@"
