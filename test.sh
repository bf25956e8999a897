#!/usr/bin/env bash
# Runs every test of the solution: unit, headless game, server and the window test (under Xvfb when
# there is no display). Prints one closing line "N passed, N failed, N skipped" (skipped: the
# PostgreSQL tests without HAIBIAN_TEST_PG, the window test without a display).
set -euo pipefail
cd "$(dirname "$0")"
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Haibian.slnx -c Release -nologo -v quiet
run_tests() {
  dotnet test Haibian.slnx -c Release --no-build -nologo --logger "trx" --results-directory "$results" "$@"
}
status=0
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c "$(declare -f run_tests); results='$results'; run_tests" || status=$?
else
  run_tests || status=$?
fi

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  p=$(grep -o 'passed="[0-9]*"' "$f" | head -1 | grep -o '[0-9]*' || echo 0)
  q=$(grep -o 'failed="[0-9]*"' "$f" | head -1 | grep -o '[0-9]*' || echo 0)
  # A skipped test is a result whose outcome is NotExecuted; the counters leave them out.
  s=$( { grep -o 'outcome="NotExecuted"' "$f" || true; } | wc -l)
  passed=$((passed + p)); failed=$((failed + q)); skipped=$((skipped + s))
done
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
