#!/usr/bin/env bash
# Plays the tutorial (level 0) in the real window under a virtual X server with real key presses, and grabs a
# screenshot after each key: OUT/tut_NN.png. The frames are for looking at, not for committing.
#
# Needs (installs nothing itself): Xvfb, xdotool, ImageMagick's `import`, the .NET 10 runtime, and the Release
# build of the desktop app:
#   apt-get install -y xvfb xdotool imagemagick
#   dotnet build src/Tarnwick.Desktop -c Release
#
# Usage: tools/capture-tutorial.sh [OUT]   (OUT defaults to /tmp; the data folder is OUT/tut-data, wiped first)
set -euo pipefail

OUT=${1:-/tmp}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
# shellcheck source=capture-session.sh
. "$ROOT/tools/capture-session.sh"
APP="$ROOT/src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop.dll"
DISPLAY_NUM=${CAPTURE_DISPLAY:-:77}
DATA="$OUT/tut-data"

for tool in Xvfb xdotool import dotnet; do
    command -v "$tool" >/dev/null || { echo "capture-tutorial: '$tool' is missing" >&2; exit 1; }
done
[ -f "$APP" ] || { echo "capture-tutorial: build first: dotnet build src/Tarnwick.Desktop -c Release" >&2; exit 1; }

rm -rf "$DATA" "$OUT"/tut_[0-9][0-9].png
mkdir -p "$DATA"

capture_start_x "$DISPLAY_NUM"

capture_start_game "$OUT/tut-game.log" "$APP" --level 0 --data-dir "$DATA"
# Start-up loads the archives and opens the level; give it time to settle before the first frame.
sleep 4
# No window manager runs, so focus the window directly; keys then go through XTEST to the focused window.
xdotool windowfocus --sync "$WINDOW" || true

N=0
grab() {
    import -window root "$(printf '%s/tut_%02d.png' "$OUT" "$N")"
    echo "$(printf 'tut_%02d' "$N")  $1"
    N=$((N + 1))
}

# One key (held 0.2 s: `--delay 400` waits half the delay between its down and up), then a frame.
press() {
    xdotool key --delay 400 "$1"
    sleep 0.4
    grab "after $1: $2"
}

grab "start: step 0, the finger on the board"
press Down  "step 1, the finger on the break button"
press j     "box on 192 broken: step 2"
press s     "walked down to 192: step 3"
press Right "193, the push step hidden"
press Right "194"
press d     "195: step 4 (push)"
press k     "yellow box pushed into the groove on 197"
press Right "196: step 5"
press Up    "175"
press w     "154"
press Up    "133"
press Up    "112: step 6"
press a     "left refused by the box: step 7 (multi-push)"
# Held for a few frames by hand so that a frame can be grabbed while the box slides. (A tap shorter than one
# frame, e.g. a bare `xdotool key l`, is lost: the desktop backend samples key state once per frame.)
xdotool keydown l
sleep 0.08
xdotool keyup l
sleep 0.05
grab "multi-push under way: the box sliding"
sleep 0.6
grab "box seated in the groove on 107: step 8 hidden"
press Left  "111"
press Up    "90"
press Up    "69"
press Right "facing the last box: step 8"
press space "last box into 71: the door opens, step 9"
press Right "onto the door: the level is won"
sleep 1
grab "a second after the win"
