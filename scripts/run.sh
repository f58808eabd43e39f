#!/usr/bin/env bash
# Builds and runs the game; arguments are passed to it (see README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project src/Game.Desktop -c Release -- "$@"
