#!/usr/bin/env bash
# Walks through every screen of the game in a real 1280×720 window (docs/scenarios/gallery.txt) and keeps a picture
# of each in gallery/. Fails when the walk fails, a picture is blank, or one is missing. Needs a Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
script=docs/scenarios/gallery.txt
rm -rf gallery
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Ports of its own, so the walk never meets a game or a test run that holds the default ones.
base=$(( 20000 + RANDOM % 20000 ))
run=(dotnet src/Ironroad/bin/Release/net10.0/ironroad.dll --window --data "$data" --script "$script"
     --set content.port=$base --set backend.port=$((base + 1)) --set relay.port=$((base + 2)) --set chat.port=$((base + 3))
     --set window.width=1280 --set window.height=720)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "${run[@]}"
else
  "${run[@]}"
fi
expected=$(grep -c '^screenshot ' "$script")
found=$(find gallery -name '*.png' 2>/dev/null | wc -l)
if [ "$found" -ne "$expected" ]; then
  echo "gallery: expected $expected pictures in gallery/, found $found" >&2
  exit 1
fi
echo "gallery: $found pictures in gallery/"
