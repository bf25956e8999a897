#!/usr/bin/env bash
# Brings this machine to a running game: installs what is missing (a CJK font, GL and a virtual
# display when there is no screen), builds, and starts the game. Extra arguments go to the game,
# e.g. ./play.sh --headless --script scripts/demo.txt
set -euo pipefail
cd "$(dirname "$0")"

sudo_if_needed() { if [ "$(id -u)" -eq 0 ]; then "$@"; elif command -v sudo >/dev/null 2>&1; then sudo "$@"; else "$@"; fi; }

if ! command -v dotnet >/dev/null 2>&1; then
  echo "play.sh: the .NET 10 SDK is needed (dotnet on PATH); install it and run again." >&2
  exit 1
fi

need=()
if command -v apt-get >/dev/null 2>&1; then
  command -v fc-list >/dev/null 2>&1 || need+=(fontconfig)
  fc-list :lang=zh 2>/dev/null | grep -q . || need+=(fonts-noto-cjk)
  dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri libgl1 libegl1)
  dpkg -s libsdl2-2.0-0 >/dev/null 2>&1 || need+=(libsdl2-2.0-0)
  dpkg -s libopenal1 >/dev/null 2>&1 || need+=(libopenal1)
  if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  fi
  if [ ${#need[@]} -gt 0 ]; then
    echo "play.sh: installing ${need[*]}"
    sudo_if_needed apt-get update -qq
    sudo_if_needed env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  fi
fi

dotnet build src/Haibian/Haibian.csproj -c Release -nologo -v quiet
game=(dotnet src/Haibian/bin/Release/net10.0/Haibian.dll "$@")

headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done
if [ $headless -eq 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  echo "play.sh: no screen here; the game runs on a virtual display (F12 or the runner's screenshot shows it)"
  exec xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}"
fi
exec "${game[@]}"
