#!/usr/bin/env bash
# Runs every test project; extra arguments go to `dotnet test` (e.g. -c Release --no-build).
# Tests that open a window run under a virtual X server when there is no display.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # a random first server number, so runs started at the same moment in other worktrees don't pick the same display
  exec xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x720x24" dotnet test BattleCars.slnx -nologo "$@"
fi
exec dotnet test BattleCars.slnx -nologo "$@"
