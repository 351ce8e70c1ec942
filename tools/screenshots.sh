#!/usr/bin/env bash
# Plays the look-and-feel script in a window at a portrait and a landscape size and keeps every
# shot, so the moments a player judges the game by can be looked at again after a change.
# Usage: tools/screenshots.sh [OUT_DIR]   (needs xvfb-run when there is no display)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/out/screenshots}" && cd "${1:-$root/out/screenshots}" && pwd)"
script="$root/tests/Touchline.Desktop.Tests/Scripting/Files/look-and-feel.script"
dotnet build "$root/src/Touchline.Desktop" -v q -nologo >/dev/null
game="$root/src/Touchline.Desktop/bin/Debug/net10.0/Touchline.dll"
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi; }
for size in 540x960 1280x720; do
  dir="$out/$size"
  rm -rf "$dir" && mkdir -p "$dir/data"
  # A flow that goes another way at this size still leaves the shots taken up to there.
  (cd "$dir" && run dotnet "$game" --width "${size%x*}" --height "${size#*x}" --seed 7 \
      --data-dir "$dir/data" --script "$script") | grep '^script:' || true
  rm -rf "$dir/data"
done
echo "shots in $out"
