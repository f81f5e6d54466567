#!/usr/bin/env bash
# Starts a published Linux build from its own folder the way a player would: no .NET SDK on PATH,
# nothing from the environment but a display, a home and a fresh data folder. Passes when frame 30
# was drawn with a real picture (the game logs how many colours its screenshot holds).
#
#   build/check-release.sh out/release/CrossingGuardTolver-<version>-linux-x64
set -euo pipefail
dir="$(cd "$1" && pwd)"
work="$(mktemp -d)"
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT

# A display of our own, so the game's environment can be emptied.
display=":$((50 + RANDOM % 400))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1

# PATH names a folder that holds nothing: no dotnet can be found, the build must carry its own runtime.
mkdir -p "$work/empty-bin" "$work/home"
(cd "$dir" && env -i DISPLAY="$display" HOME="$work/home" PATH="$work/empty-bin" \
  XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config" ALSOFT_DRIVERS=null \
  TOLVER_SCREENSHOT="$work/frame30.png" TOLVER_SCREENSHOT_FRAME=30 TOLVER_QUIT_AFTER=40 \
  ./Tolver >"$work/stdout.txt" 2>&1) || { cat "$work/stdout.txt"; echo "release check: the build did not run"; exit 1; }

log="$work/data/CrossingGuardTolver/log.txt"
head -1 "$log"
line="$(grep -m1 "Screenshot of frame 30 saved" "$log" || true)"
[ -n "$line" ] || { cat "$log"; echo "release check: no screenshot of frame 30"; exit 1; }
colours="$(echo "$line" | sed -n 's/.* \([0-9][0-9]*\) colours).*/\1/p')"
[ "${colours:-0}" -ge 50 ] || { echo "$line"; echo "release check: frame 30 is blank"; exit 1; }
echo "release check: the published build ran without the SDK; frame 30 holds $colours colours"
