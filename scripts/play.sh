#!/usr/bin/env bash
# Runs the game in a window, on its embedded local server unless --file-server is given.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
args=("$@")
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  echo "no display: running headless (use xvfb-run for a virtual window)"
  args=(--headless "${args[@]}")
fi
exec dotnet run -c Release --project src/App -- "${args[@]}"
