#!/usr/bin/env bash
# Starts the real game on RUNS mutations of its content (default 2000, JOBS at once, default 4): every run must play
# or exit 1 with one line; it prints the counts and "all held", or each run that broke (a stack trace, a hang, a
# memory runaway). Each run is reproducible from its number (the mutation and the game's seed).
# Usage: bash tests/hostile/content-fuzz.sh            (RUNS=200 JOBS=8 bash ... for a short one)
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Desktop >/dev/null
exec python3 tests/hostile/content-fuzz.py src/Desktop/bin/Release/net10.0 "${RUNS:-2000}" "${JOBS:-4}"
