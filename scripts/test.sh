#!/usr/bin/env bash
# Runs every test project; extra arguments go to `dotnet test` (e.g. -c Release --no-build).
# Tests that open a window run under a virtual X server when there is no display. Each test project gets a server of
# its own and the projects run one after another, so one project's windows never lie over another's (a test that
# clicks into its window would click into the other).
set -euo pipefail
cd "$(dirname "$0")/.."
mapfile -t projects < <(grep -l "Microsoft.NET.Test.Sdk" tests/*/*.csproj)
failed=()
for project in "${projects[@]}"; do
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    # a random first server number, so runs started at the same moment elsewhere don't pick the same display
    xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x720x24" dotnet test "$project" -nologo "$@" || failed+=("$project")
  else
    dotnet test "$project" -nologo "$@" || failed+=("$project")
  fi
done
if [ ${#failed[@]} -gt 0 ]; then
  echo "failed: ${failed[*]}"
  exit 1
fi
