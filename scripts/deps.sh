#!/usr/bin/env bash
# Installs the system packages the game and its tests need, only when one is missing. Tools that
# need a package only while they run pass it as an argument (tools/HanTables: unicode-data).
set -euo pipefail
packages=(xvfb xauth fonts-wqy-microhei libluajit-5.1-2 libdeflate0 lua-cjson lua-lpeg lua-socket "$@")
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0
sudo=""
if [ "$(id -u)" -ne 0 ]; then
  if ! command -v sudo >/dev/null; then
    echo "missing system packages: ${missing[*]}; install them as root (apt-get install ${missing[*]}) or install sudo" >&2
    exit 1
  fi
  sudo="sudo"
fi
echo "installing: ${missing[*]}"
$sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq
$sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
