#!/usr/bin/env bash
# Load bench of the game server: starts it alone (Release, SQLite, loopback) and, as the baseline, a bare
# minimal-API app in a process of its own (bench/server/Bare), then loads the bare app, the board query and the
# rift submission with wrk for a bounded time each, and prints requests/s and p99 latency.
#   bench/server/run.sh [SECONDS] [CONNECTIONS]
# Targets: board query >= 20000 req/s with p99 <= 5 ms, and at least 0.1 of the bare app's rate.
set -euo pipefail
cd "$(dirname "$0")/../.."
duration=${1:-10}
connections=${2:-16}
threads=${HAIBIAN_BENCH_THREADS:-4}
port=${HAIBIAN_BENCH_PORT:-5099}
base="http://127.0.0.1:$port"
bare_base="http://127.0.0.1:$((port + 1))"
here=bench/server

if ! command -v wrk >/dev/null 2>&1; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends wrk >/dev/null
fi

dotnet build src/Haibian.Server -c Release -nologo -v quiet >/dev/null
dotnet build bench/server/Bare -c Release -nologo -v quiet >/dev/null
data=$(mktemp -d)
server_pid=""
bare_pid=""
cleanup() {
  for pid in $server_pid $bare_pid; do kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; done
  rm -rf "$data"
}
trap cleanup EXIT

# The bench must not be throttled by the per-address limit: every request comes from 127.0.0.1.
Haibian__RateLimitPermits=1000000000 Haibian__RateLimitWindowSeconds=1 Logging__LogLevel__Default=Warning \
  dotnet src/Haibian.Server/bin/Release/net10.0/Haibian.Server.dll --urls "$base" --db "$data/bench.db" \
  >"$data/server.log" 2>&1 &
server_pid=$!
for _ in $(seq 1 100); do curl -fsS "$base/bare" >/dev/null 2>&1 && break; sleep 0.1; done
curl -fsS "$base/bare" >/dev/null || { cat "$data/server.log"; exit 1; }
dotnet bench/server/Bare/bin/Release/net10.0/Haibian.BareServer.dll --urls "$bare_base" >"$data/bare.log" 2>&1 &
bare_pid=$!
for _ in $(seq 1 100); do curl -fsS "$bare_base/bare" >/dev/null 2>&1 && break; sleep 0.1; done
curl -fsS "$bare_base/bare" >/dev/null || { cat "$data/bare.log"; exit 1; }

# A full board of ten rows, so the board bench returns real JSON.
summary=$(printf 'bench%.0s' 1; for _ in $(seq 1 22); do printf '|||1'; done)
for i in $(seq 1 12); do
  curl -fsS -X POST "$base/paihangbang.php" --data-urlencode "usetime=$((40 + i))" --data-urlencode "biaoshi=seed$i" \
    --data-urlencode "name=玩家$i" --data-urlencode "regtime=1700000000" --data-urlencode "area=北京市" \
    --data-urlencode "floor=$((10 + i % 3))" --data-urlencode "myid=AbC1" --data-urlencode "hisid=" \
    --data-urlencode "playerData=$summary" --data-urlencode "secret=seed-secret-$i" >/dev/null
done

run() { # name, url, script?
  local out
  if [ -n "${3:-}" ]; then
    out=$(wrk -t"$threads" -c"$connections" -d"${duration}s" --latency -s "$3" "$2")
  else
    out=$(wrk -t"$threads" -c"$connections" -d"${duration}s" --latency "$2")
  fi
  local rps p99 errors
  rps=$(awk '/^Requests\/sec:/ { print $2 }' <<<"$out")
  p99=$(awk '$1 == "99%" { print $2 }' <<<"$out")
  errors=$(awk '/Non-2xx or 3xx responses:/ { print $5 } /Socket errors:/ { print "socket-errors" }' <<<"$out" | paste -sd, -)
  printf '%-22s %12s req/s   p99 %-9s %s\n' "$1" "$rps" "$p99" "${errors:+errors: $errors}"
  eval "rps_$4=$rps"
}

echo "wrk: $threads threads, $connections connections, ${duration}s each, $(nproc) cores shared with the server"
run "bare minimal API" "$bare_base/bare" "" bare
run "board query" "$base/paihangbang.php?suijishu=1" "$here/board.lua" board
run "rift submission" "$base/paihangbang.php" "$here/submit.lua" submit
awk -v b="$rps_board" -v r="$rps_bare" -v s="$rps_submit" 'BEGIN {
  printf "board / bare = %.3f   submission / bare = %.3f\n", b / r, s / r }'
