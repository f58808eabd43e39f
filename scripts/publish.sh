#!/usr/bin/env bash
# Builds the release of the game into out/ (or the folder given): one platform (linux-x64 unless RID says another),
# compiled ahead of time so that it starts fast. Run it with `out/BattleCars` or `dotnet out/BattleCars.dll`.
set -euo pipefail
cd "$(dirname "$0")/.."
dest="${1:-out}"
dotnet publish src/Game.Desktop -c Release -r "${RID:-linux-x64}" --self-contained false -o "$dest" -nologo -v q
echo "published to $dest"
