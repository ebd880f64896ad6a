#!/usr/bin/env bash
# Installs the system packages the game and its tests need, only when one is missing. Tools that
# need a package only while they run pass it as an argument (tools/HanTables: unicode-data).
set -euo pipefail
# openssh-server: the upload tool's tests start a throw-away sshd on loopback (never the system service).
packages=(xvfb xauth fonts-wqy-microhei libluajit-5.1-2 libdeflate0 lua-cjson lua-lpeg lua-socket openssh-server "$@")
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
done
# The SFTP tests log in as this user: no home, no shell, password locked except while a test server
# runs (the test fixture sets a fresh random one and locks it again).
sftp_user=nurrsftp
id -u "$sftp_user" >/dev/null 2>&1 || missing_user=1
[ ${#missing[@]} -eq 0 ] && [ -z "${missing_user:-}" ] && exit 0
sudo=""
if [ "$(id -u)" -ne 0 ]; then
  if ! command -v sudo >/dev/null; then
    echo "missing system packages: ${missing[*]}; install them as root (apt-get install ${missing[*]}) or install sudo" >&2
    exit 1
  fi
  sudo="sudo"
fi
if [ ${#missing[@]} -gt 0 ]; then
  echo "installing: ${missing[*]}"
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq
  $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi
if [ -n "${missing_user:-}" ]; then
  $sudo useradd --system --no-create-home --home-dir /nonexistent --shell /usr/sbin/nologin "$sftp_user"
  $sudo passwd -l "$sftp_user" >/dev/null
fi
