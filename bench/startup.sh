#!/usr/bin/env bash
# Start-up and resident memory of the real game in a 540x960 window, as whole processes:
#   launch to first frame drawn: the game started with --frames 1 (it draws the loading scene
#   once, closes the window and exits, so the time is an upper bound);
#   memory while playing: the game runs 900 frames (loading scene, menu, then the autoplay bot
#   plays level 1) and the peak resident set is read.
# Run from the repository root: bash bench/startup.sh [RUNS]. Needs a display: without one it
# starts itself again under xvfb-run (software GL).
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$0" "$@"; fi
runs=${1:-5}
dotnet build src/FreshLane -c Release -nologo -v quiet >/dev/null
game=src/FreshLane/bin/Release/net10.0/FreshLane
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Each run gets a fresh data folder, as a first launch has.
measure() {
    local label=$1; shift
    : > "$work/times"
    "$game" --data-dir "$work/warm" "$@" >/dev/null 2>&1 || true
    for i in $(seq "$runs"); do
        /usr/bin/time -f "%e %M" -o "$work/one" "$game" --data-dir "$work/data-$i" "$@" >/dev/null 2>&1
        cat "$work/one" >> "$work/times"
    done
    local wall peak
    wall=$(cut -d' ' -f1 "$work/times" | median)
    peak=$(cut -d' ' -f2 "$work/times" | median)
    printf '%s: median wall %s s, median peak resident %s MiB (%s runs)\n' "$label" "$wall" "$(awk -v k="$peak" 'BEGIN { printf "%.0f", k / 1024 }')" "$runs"
}

measure "launch to first frame drawn, 540x960" --size 540x960 --frames 1
measure "playing 900 frames with autoplay, 540x960" --size 540x960 --frames 900 --autoplay --seed 3
