#!/usr/bin/env bash
# Installs what the game needs beyond the .NET SDK on a Debian machine:
# a virtual screen for windowless machines, Mesa's OpenGL, a TrueType font, liblzma, and a D-Bus daemon
# for the notification test.
set -euo pipefail
need=()
for pkg in xvfb xauth libgl1-mesa-dri libgl1 fonts-dejavu-core liblzma5 dbus-daemon; do
  dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
  echo "installing ${need[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}" >/dev/null
fi
