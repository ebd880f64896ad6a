#!/usr/bin/env bash
# Runs the game in a window, on its embedded local servers unless --file-server is given.
# The game is built into artifacts/app only when a source changed since the last build; then the built program,
# artifacts/app/NurrGame, runs directly. It is built self-contained with the runtime and the game compiled into
# one ReadyToRun image: code shared between them (generic collections of the game's types, ...) is then compiled
# ahead of time too instead of by the JIT in the first frame.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
out=artifacts/app
stamp="$out/.built"
changed() {
  [ -x "$out/NurrGame" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find src content tools Directory.Build.props Directory.Packages.props global.json \
            -newer "$stamp" -type f -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]
}
if changed; then
  echo "building the game into $out ..."
  # The bundle builder runs on this machine at build time, so it is built for no runtime first: the publish
  # below builds it for linux-x64 only, where the bundling step does not look for it.
  dotnet build tools/BundleBuilder -c Release -nologo -v q -clp:ErrorsOnly
  dotnet publish src/App -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
    -p:PublishReadyToRunComposite=true -o "$out" -nologo -v q -clp:ErrorsOnly
  touch "$stamp"
fi
args=("$@")
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  echo "no display: running headless until stopped (Ctrl+C; or use xvfb-run for a virtual window)"
  args=(--headless "${args[@]}")
fi
exec "$out/NurrGame" "${args[@]}"
