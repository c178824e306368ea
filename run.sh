#!/usr/bin/env bash
# Sets up the machine, builds the game and opens it in a window (extra options go to the game).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build src/Desktop -c Release -o out/game -v quiet -nologo
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1280x24" out/game/RopeGame "$@"
fi
exec out/game/RopeGame "$@"
