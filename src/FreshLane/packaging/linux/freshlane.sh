#!/bin/sh
# Starts FreshLane from wherever this folder was unpacked; arguments go on to the game
# (for example: ./freshlane.sh --fullscreen).
here=$(dirname "$(readlink -f "$0")")
exec "$here/FreshLane" "$@"
