#!/usr/bin/env bash
# Start-up to the first frame, side by side: the game against a bare Raylib-cs window, RUNS times each, alternating, under the
# current DISPLAY (run it under xvfb-run -a without one). Each run's wall time and peak resident memory are printed, then the
# min and median of each and the ratio of the medians, for two kinds of launch:
#   first launch - a fresh data folder each run, which the game makes (preferences, log) before its first frame, the loading
#                  screen that then copies the shipped content;
#   next launch  - a data folder whose content is current, as every launch after the first finds it.
# GAME_BUILD picks the game's build: `native` (default) publishes it ahead of time into one native executable
# (NativeAot.targets), as the Linux release bundle is built; `r2r` starts the Release build (ReadyToRun.targets) with dotnet.
# The bare window is always its Release build (ReadyToRun), started with dotnet.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-7}
build=${GAME_BUILD:-native}
[ -x /usr/bin/time ] || { echo "bench/startup.sh needs /usr/bin/time (Debian package time) for peak memory" >&2; exit 1; }
dotnet build -c Release -v q bench/BareWindow >/dev/null
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll)
case "$build" in
  native)
    out=bench/bin/native-game
    dotnet publish src/Game -c Release -r "$(dotnet --info | awk '/^ *RID:/ {print $2; exit}')" -p:PublishAot=true -o "$out" -v q -nologo >/dev/null
    game=("$out/Game") ;;
  r2r)
    dotnet build -c Release -v q src/Game >/dev/null
    game=(dotnet src/Game/bin/Release/net10.0/Game.dll) ;;
  *) echo "GAME_BUILD is native or r2r, not $build" >&2; exit 2 ;;
esac
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
# One run: prints "wall_ms peak_kib"; a run that fails stops the script.
measure() {
  local s e
  s=$(date +%s%N)
  /usr/bin/time -f '%M' -o "$scratch/rss" "$@" >/dev/null 2>&1 || { echo "failed: $*" >&2; exit 1; }
  e=$(date +%s%N)
  echo "$(( (e - s) / 1000000 )) $(tail -n 1 "$scratch/rss")"
}
stats() { sort -n | awk -v u="$1" '{a[NR]=$1} END {printf "min %d %s, median %d %s", a[1], u, a[int((NR+1)/2)], u}'; }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
report() {
  local name=$1 bfile=$2 gfile=$3
  echo "== $name, $runs paired runs (game: $build build)"
  echo "bare window: $(cut -d' ' -f1 "$bfile" | tr '\n' ' ')ms -> $(cut -d' ' -f1 "$bfile" | stats ms)"
  echo "game:        $(cut -d' ' -f1 "$gfile" | tr '\n' ' ')ms -> $(cut -d' ' -f1 "$gfile" | stats ms)"
  echo "bare window peak RSS: $(awk '{printf "%d ", $2 / 1024}' "$bfile")MiB -> $(awk '{print int($2 / 1024)}' "$bfile" | stats MiB)"
  echo "game peak RSS:        $(awk '{printf "%d ", $2 / 1024}' "$gfile")MiB -> $(awk '{print int($2 / 1024)}' "$gfile" | stats MiB)"
  awk -v g="$(cut -d' ' -f1 "$gfile" | median)" -v b="$(cut -d' ' -f1 "$bfile" | median)" \
      -v gm="$(cut -d' ' -f2 "$gfile" | median)" -v bm="$(cut -d' ' -f2 "$bfile" | median)" \
      'BEGIN {printf "game / bare window, medians: start-up %.2f, peak RSS %.2f\n", g / b, gm / bm}'
}

# First launches: each game run gets a data folder of its own, which it fills.
: >"$scratch/b1"; : >"$scratch/g1"
for ((i = 0; i < runs; i++)); do
  measure "${bare[@]}" 1 >>"$scratch/b1"
  measure "${game[@]}" --frames 1 --data-dir "$scratch/fresh-$i" >>"$scratch/g1"
  [ -f "$scratch/fresh-$i/log.txt" ] || { echo "a first launch left no log in $scratch/fresh-$i" >&2; exit 1; }
done
# Next launches: one data folder, its content copied by a first launch that is not measured.
data="$scratch/data"
"${game[@]}" --frames 60 --data-dir "$data" >/dev/null 2>&1
[ -f "$data/filelist.txt" ] || { echo "the first launch did not copy the shipped files into $data" >&2; exit 1; }
: >"$scratch/b2"; : >"$scratch/g2"
for ((i = 0; i < runs; i++)); do
  measure "${bare[@]}" 1 >>"$scratch/b2"
  measure "${game[@]}" --frames 1 --data-dir "$data" >>"$scratch/g2"
done
report "first launch (fresh data folder)" "$scratch/b1" "$scratch/g1"
report "next launch (content current)" "$scratch/b2" "$scratch/g2"
