#!/usr/bin/env bash
# Restores, builds and runs every test project. Window tests need a display: without one, a virtual display
# is started when xvfb-run is available.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Ironroad.sln
dotnet build Ironroad.sln --no-restore -c Release
test=(dotnet test --no-build -c Release --logger "console;verbosity=normal")
# Everything but the window tests runs in parallel; the window tests, which open and close real windows one
# after another, run on their own afterwards so the software GL stack is not starved.
"${test[@]}" Ironroad.sln --filter "FullyQualifiedName!~Ironroad.Window.Tests"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: an X server resets when its last client leaves, and turns away a window opened during the reset.
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "${test[@]}" tests/Ironroad.Window.Tests
else
  "${test[@]}" tests/Ironroad.Window.Tests
fi
# The gallery: every screen in a real window, pictures kept in gallery/.
bash .ci/gallery.sh
