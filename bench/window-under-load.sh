#!/usr/bin/env bash
# The window benchmark with N busy-looping CPU burners beside it (default 8), the way a player's
# machine runs the game beside a build or another game. The burners are stopped at the end, by
# their process ids. Options after the first are passed to the benchmark:
#   bench/window-under-load.sh 8 --runs 3 [--night] [--game publish/linux-x64/StraightDrive]
set -euo pipefail
cd "$(dirname "$0")/.."
burners=${1:-8}
shift || true
pids=()
stop() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap stop EXIT
for _ in $(seq "$burners"); do (while :; do :; done) & pids+=($!); done
echo "burners $burners"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project bench/Benchmarks -- window "$@"
