#!/usr/bin/env bash
# What the tests need beyond the game's own packages: the upload tool's tests start a throw-away sshd on
# loopback (never the system service) and log in as a user with no home, no shell and a password that is
# locked except while a test server runs (the fixture sets a fresh random one and locks it again).
set -euo pipefail
cd "$(dirname "$0")"
bash deps.sh openssh-server
sftp_user=nurrsftp
id -u "$sftp_user" >/dev/null 2>&1 && exit 0
sudo=""
[ "$(id -u)" -ne 0 ] && sudo="sudo"
$sudo useradd --system --no-create-home --home-dir /nonexistent --shell /usr/sbin/nologin "$sftp_user"
$sudo passwd -l "$sftp_user" >/dev/null
