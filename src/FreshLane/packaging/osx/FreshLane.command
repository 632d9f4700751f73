#!/bin/sh
# Double-click in Finder to start FreshLane from this folder.
cd "$(dirname "$0")" && exec ./FreshLane "$@"
