#!/usr/bin/env bash
# Resident memory over a long windowed autoplay, under the current DISPLAY (run it under xvfb-run -a without one).
# VmRSS is sampled every 10 s into OUT/rss.tsv (seconds, KiB); /proc/PID/smaps_rollup and smaps are kept at minutes 2, 15 and
# the last one; the game itself logs its managed heap beside the resident size into OUT/memory.tsv (TARN_MEMORY_LOG). Printed: RSS
# at minute 2, at the end, the growth between them, the highest sample after minute 2, and the managed heap's committed size then.
# MINUTES (default 30) sets the length; OUT (default a new temporary folder) keeps the samples.
# GAME_BUILD picks the build as in bench/startup.sh: `native` (default, as the Linux bundle ships) or `r2r` (dotnet, ReadyToRun).
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${MINUTES:-30}
build=${GAME_BUILD:-native}
out=${OUT:-$(mktemp -d)}
mkdir -p "$out"
case "$build" in
  native)
    dotnet publish src/Game -c Release -r "$(dotnet --info | awk '/^ *RID:/ {print $2; exit}')" -p:PublishAot=true -o bench/bin/native-game -v q -nologo >/dev/null
    game=(bench/bin/native-game/Game) ;;
  r2r)
    dotnet build -c Release -v q src/Game >/dev/null
    game=(dotnet src/Game/bin/Release/net10.0/Game.dll) ;;
  *) echo "GAME_BUILD is native or r2r, not $build" >&2; exit 2 ;;
esac
data=$(mktemp -d)
TARN_MEMORY_LOG="$out/memory.tsv" "${game[@]}" --autoplay --data-dir "$data" >"$out/stdout" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true; rm -rf "$data"' EXIT
snapshot() { cp "/proc/$pid/smaps_rollup" "$out/smaps_rollup-$1min"; cp "/proc/$pid/smaps" "$out/smaps-$1min"; }
: >"$out/rss.tsv"
start=$(date +%s)
while :; do
  kill -0 "$pid" 2>/dev/null || { echo "the game ended before $minutes minutes; its output is in $out/stdout" >&2; exit 1; }
  elapsed=$(( $(date +%s) - start ))
  echo -e "$elapsed\t$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status")" >>"$out/rss.tsv"
  for m in 2 15 "$minutes"; do
    (( elapsed >= m * 60 )) && [ ! -f "$out/smaps_rollup-${m}min" ] && snapshot "$m"
  done
  (( elapsed >= minutes * 60 )) && break
  sleep 10
done
awk -v build="$build" '$1 >= 120 && !base {base = $2} $1 >= 120 && $2 > top {top = $2} {last = $2}
  END {printf "%s build: RSS %.1f MiB at minute 2, %.1f MiB at the end, growth %+.1f MiB, highest after minute 2 %.1f MiB\n",
       build, base / 1024, last / 1024, (last - base) / 1024, top / 1024}' "$out/rss.tsv"
awk -F'\t' 'NR > 1 && $1 >= 120 && !base {base = $4} NR > 1 {last = $4}
  END {printf "managed heap committed: %.1f MiB at minute 2, %.1f MiB at the end\n", base / 1024, last / 1024}' "$out/memory.tsv"
echo "samples and smaps in $out"
