#!/usr/bin/env bash
# Window launches side by side, each on its own freshly started Xvfb, counted by exit code.
# A fresh Xvfb resets itself when its last client leaves (unless -noreset), so a launch that
# opens and closes a connection of its own before the window's can race that reset; this
# shows whether the game survives it.
#   bash bench/launches.sh [LAUNCHES] [AT_ONCE] [XVFB_EXTRA_ARGS]
# Run from the repository root. Prints one line per exit code seen, then the wall time.
set -euo pipefail
total=${1:-60}
at_once=${2:-12}
extra=${3:-}
dotnet build src/FreshLane -c Release -nologo -v quiet >/dev/null
game=$(pwd)/src/FreshLane/bin/Release/net10.0/FreshLane
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

one() {
    local i=$1 dir=$work/run-$i
    mkdir -p "$dir"
    # -displayfd: Xvfb picks a free display and says which once it accepts clients.
    exec 3< <(Xvfb -displayfd 1 -screen 0 800x1000x24 -nolisten tcp $extra 2>/dev/null)
    local xpid=$!
    local display
    read -r -t 20 display <&3 || display=""
    if [ -z "$display" ]; then echo "no-xvfb" > "$dir/code"; kill "$xpid" 2>/dev/null || true; return; fi
    set +e
    ( DISPLAY=:$display exec "$game" --data-dir "$dir/data" --frames 20 --size 270x480 >"$dir/out" 2>"$dir/err" ) 2>/dev/null
    echo $? > "$dir/code"
    set -e
    kill "$xpid" 2>/dev/null || true
    wait "$xpid" 2>/dev/null || true
}

start=$(date +%s.%N)
for i in $(seq "$total"); do
    one "$i" &
    while [ "$(jobs -rp | wc -l)" -ge "$at_once" ]; do wait -n || true; done
done
wait || true
end=$(date +%s.%N)

cat "$work"/run-*/code | sort | uniq -c | awk '{ printf "exit %s: %d of '"$total"'\n", $2, $1 }'
for f in "$work"/run-*/err; do
    [ -s "$f" ] && { printf 'stderr of %s: ' "$(basename "$(dirname "$f")")"; head -c 300 "$f" | tr '\n' ' '; echo; }
done | sort | uniq -c | sort -rn | head -5 || true
awk -v s="$start" -v e="$end" 'BEGIN { printf "wall %.1f s\n", e - s }'
