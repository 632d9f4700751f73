#!/usr/bin/env bash
# Builds the player's releases: one self-contained folder per platform under out/, and beside
# each an archive to hand out (tar.gz for Linux and macOS, which keeps the launchers runnable;
# zip for Windows). Run from anywhere: bash src/FreshLane/packaging/package.sh [RID ...]
# (default: linux-x64 win-x64 osx-arm64).
set -euo pipefail
root=$(cd "$(dirname "$0")/../../.." && pwd)
cd "$root"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/FreshLane/FreshLane.csproj | head -1)
mkdir -p out
for rid in "${rids[@]}"; do
  folder="out/$rid"
  name="freshlane-$version-$rid"
  echo "package: $rid"
  rm -rf "$folder"
  dotnet publish src/FreshLane -c Release -r "$rid" -o "$folder" -nologo -v quiet
  rm -rf "out/$name"
  cp -a "$folder" "out/$name"
  case "$rid" in
    win-*)
      rm -f "out/$name.zip"
      (cd out && python3 -m zipfile -c "$name.zip" "$name")
      echo "package: out/$name.zip ($(du -h "out/$name.zip" | cut -f1))" ;;
    *)
      tar -C out -czf "out/$name.tar.gz" "$name"
      echo "package: out/$name.tar.gz ($(du -h "out/$name.tar.gz" | cut -f1))" ;;
  esac
  rm -rf "out/$name"
done
