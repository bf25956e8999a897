#!/usr/bin/env bash
# The fault runs at full length: the game killed (SIGKILL) while it saves, the save loop cut by a failing file
# layer, the save readers fed damaged saves, and the server's hostile-input battery. The test run does a short
# share of each; this runs them long and prints the figures.
#   scripts/fault-runs.sh            1,000 kills, 2,000 cut saves, 1,000,000 damaged texts, 2,000 damaged folders
#   KILLS=50 FUZZ=100000 scripts/fault-runs.sh    smaller
set -euo pipefail
cd "$(dirname "$0")/.."
export HAIBIAN_FAULT_KILLS="${KILLS:-1000}"
export HAIBIAN_FAULT_CRASHES="${CRASHES:-2000}"
export HAIBIAN_FUZZ_INPUTS="${FUZZ:-1000000}"
export HAIBIAN_FUZZ_BOOTS="${BOOTS:-2000}"
dotnet build tests/Haibian.Game.Tests -c Release -nologo -v quiet
dotnet build tests/Haibian.Server.Tests -c Release -nologo -v quiet
dotnet test tests/Haibian.Game.Tests -c Release --no-build -nologo --filter 'FullyQualifiedName~Haibian.Game.Tests.Faults' \
  --logger 'console;verbosity=detailed' | grep -E 'kills|inputs|boots|loops|Passed |Failed |passed|failed|Total' || true
dotnet test tests/Haibian.Server.Tests -c Release --no-build -nologo --filter 'FullyQualifiedName~HostileInput' \
  --logger 'console;verbosity=detailed' | grep -E 'requests|bodies|Passed |Failed |passed|failed|Total' || true
