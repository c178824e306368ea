#!/usr/bin/env bash
# Installs what the game needs beyond the .NET SDK on a Debian machine:
# a virtual screen for windowless machines, Mesa's OpenGL, a TrueType font, liblzma, a D-Bus daemon for the
# notification test, and ffmpeg (without its recommended extras) for the cross-promotion videos.
set -euo pipefail
if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
updated=""

# Installs the packages of the list that are missing; the extra arguments go to apt-get.
install_missing() {
  local -a need=()
  local list=$1
  shift
  for pkg in $list; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || need+=("$pkg")
  done
  [ ${#need[@]} -gt 0 ] || return 0
  echo "installing ${need[*]}"
  [ -n "$updated" ] || { $sudo apt-get update -qq; updated=1; }
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "$@" "${need[@]}" >/dev/null
}

install_missing "xvfb xauth libgl1-mesa-dri libgl1 fonts-dejavu-core liblzma5 dbus-daemon"
install_missing "ffmpeg" --no-install-recommends
