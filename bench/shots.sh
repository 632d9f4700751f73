#!/usr/bin/env bash
# Repeatable screenshots of the real game in a window, for comparing the picture pixel by pixel
# before and after a change to drawing: each scene at a fixed frame with --fixed-step, at
# 540x960 and 1080x1920.
#   busy:     the busy scene (the bench's level: nine trays, six crates, three boxes), frame 290
#   campaign: campaign level 28 (six trays, two blocks) with the autoplay bot, frame 600
#   menu:     the main menu after level 1 is won, frame 120
# Run from the repository root: bash bench/shots.sh OUTDIR. Compare two folders with
#   compare -metric AE a.png b.png diff.png   (ImageMagick; prints the number of pixels that differ)
# Needs a display: without one it starts itself again under xvfb-run (software GL).
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"; fi
out=${1:?usage: bench/shots.sh OUTDIR}
mkdir -p "$out"
dotnet build bench/FreshLane.Bench -c Release -nologo -v quiet >/dev/null
game=src/FreshLane/bin/Release/net10.0/FreshLane
bench=bench/FreshLane.Bench/bin/Release/net10.0/FreshLane.Bench
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

"$bench" busylevel "$work/busy-levels" >/dev/null

# A fresh data folder for every picture: the same start each time.
prefs() {
    mkdir -p "$1"
    printf '%s\n' "$2" > "$1/prefs.json"
}

shot() {
    local name=$1 size=$2 frames=$3; shift 3
    "$game" --size "$size" --fixed-step --frames "$frames" --seed 5 --screenshot "$out/$name-$size.png" "$@" >/dev/null 2>&1
    echo "$out/$name-$size.png"
}

for size in 540x960 1080x1920; do
    prefs "$work/busy-$size" '{ "ints": { "TutorialFinished": 1, "IsFirstLevelFinished": 1 } }'
    shot busy "$size" 290 --data-dir "$work/busy-$size" --levels "$work/busy-levels" --scene GameScene
    prefs "$work/campaign-$size" '{ "ints": { "TutorialFinished": 1, "IsFirstLevelFinished": 1, "LevelIndex": 27, "FakeLevelCounter": 28, "NumberOfBoosterBomb": 2, "NumberOfBoosterRocket": 1 }, "floats": { "CoinAmount": 340 } }'
    shot campaign "$size" 600 --data-dir "$work/campaign-$size" --scene GameScene --autoplay
    prefs "$work/menu-$size" '{ "ints": { "TutorialFinished": 1, "IsFirstLevelFinished": 1, "LevelIndex": 4, "FakeLevelCounter": 5 }, "floats": { "CoinAmount": 120 } }'
    shot menu "$size" 120 --data-dir "$work/menu-$size" --scene MainMenu
done
