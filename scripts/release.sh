#!/usr/bin/env bash
# Builds the player downloads: self-contained archives that run without the .NET SDK.
#   scripts/release.sh [VERSION] [RID…]
# VERSION defaults to the one in Directory.Build.props (the game's one version: the start screen's
# "版本：", the embedded server's version reply and the archive names all read it). RIDs default to
# linux-x64 win-x64 osx-arm64 osx-x64. The archives land in dist/:
#   haibian-VERSION-linux-x64.tar.gz   a folder with the game, its content and a desktop entry
#   haibian-VERSION-win-x64.zip        a folder with Haibian.exe (our icon, no console window)
#   haibian-VERSION-osx-*.zip          海边小镇.app
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

props_version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
version=${1:-$props_version}
[ $# -gt 0 ] && shift
if ! [[ "$version" =~ ^[0-9]+(\.[0-9]+){1,3}([-+][0-9A-Za-z.-]+)?$ ]]; then
  echo "release.sh: '$version' is not a version like 1.2.0" >&2
  exit 2
fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

dist="$root/dist"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

publish() { # rid outdir
  # No trimming: components and records are found by reflection. No symbol files in a player build.
  dotnet publish src/Haibian/Haibian.csproj -c Release -r "$1" --self-contained -nologo -v quiet \
    -p:Version="$version" -p:DebugType=none -p:DebugSymbols=false -o "$2"
  rm -rf "$2/content"
  cp -r content "$2/content"
}

for rid in "${rids[@]}"; do
  name="haibian-$version-$rid"
  echo "release.sh: $name"
  case "$rid" in
    linux-*)
      dir="$work/$name"
      publish "$rid" "$dir"
      cp packaging/icon/haibian.png "$dir/haibian.png"
      cp packaging/linux/install-desktop-entry.sh "$dir/"
      sed "s/@VERSION@/$version/" packaging/linux/haibian.desktop > "$dir/haibian.desktop"
      cp packaging/README-player.txt "$dir/README.txt"
      chmod +x "$dir/Haibian" "$dir/install-desktop-entry.sh"
      tar -C "$work" -czf "$dist/$name.tar.gz" "$name"
      out="$dist/$name.tar.gz" ;;
    win-*)
      dir="$work/$name"
      publish "$rid" "$dir"
      cp packaging/README-player.txt "$dir/README.txt"
      python3 packaging/zipdir.py "$dist/$name.zip" "$work" "$name"
      out="$dist/$name.zip" ;;
    osx-*)
      app="$work/$name/海边小镇.app"
      mkdir -p "$app/Contents/Resources"
      publish "$rid" "$app/Contents/MacOS"
      cp packaging/icon/haibian.icns "$app/Contents/Resources/haibian.icns"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      cp packaging/README-player.txt "$work/$name/README.txt"
      chmod +x "$app/Contents/MacOS/Haibian"
      python3 packaging/zipdir.py "$dist/$name.zip" "$work" "$name"
      out="$dist/$name.zip" ;;
    *) echo "release.sh: unknown runtime '$rid'" >&2; exit 2 ;;
  esac
  echo "release.sh: $out ($(du -h "$out" | cut -f1))"
done
