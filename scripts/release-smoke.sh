#!/usr/bin/env bash
# The player's download, tried as a player would: builds the linux-x64 archive, unpacks it into an
# empty folder outside the repository and runs it there with no .NET SDK on PATH — headless with the
# new-game script, then in a window under Xvfb for a screenshot that must not be blank.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
# The icons in packaging/ are the art generator's own output, unchanged.
dotnet run -c Release --project tools/Haibian.ContentGen -- --icons --check packaging/icon >/dev/null
scripts/release.sh "$version" linux-x64 >/dev/null
archive="$root/dist/haibian-$version-linux-x64.tar.gz"

play=$(mktemp -d)
trap 'rm -rf "$play"' EXIT
[ -n "${HAIBIAN_SMOKE_KEEP:-}" ] && trap - EXIT
tar -C "$play" -xzf "$archive"
game="$play/haibian-$version-linux-x64"

# A PATH with every tool of the machine except dotnet, and no hint where an SDK could live.
mkdir "$play/bin"
for d in /usr/local/bin /usr/bin /bin; do
  for f in "$d"/*; do
    n=$(basename "$f")
    [ "$n" = dotnet ] || [ -e "$play/bin/$n" ] || ln -s "$f" "$play/bin/$n"
  done
done
bare=(env -i HOME="$play/home" PATH="$play/bin" LANG=C.UTF-8)
mkdir -p "$play/home"
if "${bare[@]}" sh -c 'command -v dotnet' >/dev/null; then
  echo "release-smoke: dotnet is still on the PATH" >&2; exit 1
fi

cp scripts/new-game.txt "$play/new-game.txt"
out=$(cd "$play" && "${bare[@]}" "$game/Haibian" --headless --data-dir "$play/data" --seed 7 --now 1800000000 --script "$play/new-game.txt")
grep -q '"name":"海边小镇"\|"index":23' <<<"$out" || { echo "release-smoke: the headless run did not reach the town:" >&2; echo "$out" >&2; exit 1; }
[ -f "$play/data/game_SaveData/Player.txt" ] || { echo "release-smoke: the headless run saved nothing" >&2; ls -R "$play/data" >&2; exit 1; }

printf 'scene 23\nwait 1\nscreenshot %s\n' "$play/town.png" > "$play/shot.txt"
(cd "$play" && "${bare[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game/Haibian" --data-dir "$play/data2" --script "$play/shot.txt") >/dev/null 2>"$play/window.err" \
  || { echo "release-smoke: the window run failed:" >&2; cat "$play/window.err" >&2; exit 1; }
python3 - "$play/town.png" <<'PY'
import sys, zlib, struct
data = open(sys.argv[1], 'rb').read()
assert data[:8] == b'\x89PNG\r\n\x1a\n', 'not a PNG'
w, h = struct.unpack('>II', data[16:24])
idat = b''
pos = 8
while pos < len(data):
    n, = struct.unpack('>I', data[pos:pos + 4]); kind = data[pos + 4:pos + 8]
    if kind == b'IDAT': idat += data[pos + 8:pos + 8 + n]
    pos += 12 + n
raw = zlib.decompress(idat)
distinct = len(set(raw[i:i + 64] for i in range(0, len(raw), 4096)))
if distinct < 50:
    sys.exit(f'release-smoke: the window screenshot looks blank ({w}x{h}, {distinct} distinct samples)')
print(f'release-smoke: window ok — {sys.argv[1].split("/")[-1]} {w}x{h}')
PY
echo "release-smoke: $(basename "$archive") $(du -h "$archive" | cut -f1), runs without the SDK"
