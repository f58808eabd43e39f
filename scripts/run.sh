#!/usr/bin/env bash
# Builds and runs the game; arguments are passed to it (see README.md). The build's output is shown only when it fails.
set -euo pipefail
cd "$(dirname "$0")/.."
log="$(mktemp)"
if ! dotnet build src/Game.Desktop -c Release -nologo -v q > "$log" 2>&1; then
  cat "$log" >&2
  rm -f "$log"
  exit 1
fi
rm -f "$log"
exec dotnet src/Game.Desktop/bin/Release/net10.0/BattleCars.dll "$@"
