#!/usr/bin/env bash
# Start-up to first frame, side by side: the built game (Release) against a bare Raylib-cs window, RUNS times each,
# both compiled ahead of time (ReadyToRun.targets) and started the same way, with dotnet,
# alternating, under the current DISPLAY (run it under xvfb-run -a without one). Prints each run, the min and median, and the ratio of the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
dotnet build -c Release -v q src/Game >/dev/null
dotnet build -c Release -v q bench/BareWindow >/dev/null
game=src/Game/bin/Release/net10.0/Game.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
data=$(mktemp -d)
# The first launch copies the shipped files, which takes a few frames; the measured launches find them current.
dotnet "$game" --frames 60 --data-dir "$data" >/dev/null 2>&1
[ -f "$data/filelist.txt" ] || { echo "the first launch did not copy the shipped files into $data" >&2; exit 1; }
measure() { local s e; s=$(date +%s%N); "$@" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )); }
g=(); b=()
for ((i = 0; i < runs; i++)); do
  b+=("$(measure dotnet "$bare" 1)")
  g+=("$(measure dotnet "$game" --frames 1 --data-dir "$data")")
done
stats() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {printf "min %d ms, median %d ms", a[1], a[int((NR+1)/2)]}'; }
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "bare window: ${b[*]} ms -> $(stats "${b[@]}")"
echo "game:        ${g[*]} ms -> $(stats "${g[@]}")"
awk -v g="$(median "${g[@]}")" -v b="$(median "${b[@]}")" 'BEGIN {printf "game / bare window, medians: %.2f\n", g / b}'
rm -rf "$data"
