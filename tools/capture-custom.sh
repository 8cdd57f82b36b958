#!/usr/bin/env bash
# Draws a custom level in the real window under a virtual X server with real clicks and keys, and grabs the
# list, the theme picker and the editor (zoom 1 and 2): OUT/custom-LANG-*.png. For looking at, not committing.
#
# Needs (installs nothing itself): Xvfb, xdotool, ImageMagick's `import`, the .NET 10 SDK, and the Debug build
# of the desktop app (its --custom and --language options exist in development builds only):
#   apt-get install -y xvfb xdotool imagemagick
#   dotnet build src/Tarnwick.Desktop
#
# Usage: tools/capture-custom.sh [OUT] [zh|en]   (OUT defaults to /tmp; the data folder OUT/custom-data is wiped)
set -euo pipefail

OUT=${1:-/tmp}
LANG_SHOWN=${2:-en}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
# shellcheck source=capture-session.sh
. "$ROOT/tools/capture-session.sh"
APP="$ROOT/src/Tarnwick.Desktop/bin/Debug/net10.0/Tarnwick.Desktop.dll"
DISPLAY_NUM=${CAPTURE_DISPLAY:-:78}
DATA="$OUT/custom-data"

for tool in Xvfb xdotool import dotnet; do
    command -v "$tool" >/dev/null || { echo "capture-custom: '$tool' is missing" >&2; exit 1; }
done
[ -f "$APP" ] || { echo "capture-custom: build first: dotnet build src/Tarnwick.Desktop" >&2; exit 1; }

rm -rf "$DATA"
mkdir -p "$DATA"

capture_start_x "$DISPLAY_NUM"

capture_start_game "$OUT/custom-game.log" "$APP" --custom --language "$LANG_SHOWN" --data-dir "$DATA"
sleep 4
xdotool windowfocus --sync "$WINDOW" || true

grab() {
    import -window root "$OUT/custom-$LANG_SHOWN-$1.png"
    echo "custom-$LANG_SHOWN-$1"
}

# A canvas point (1920 x 1080, origin in the middle, y up) in the 1280 x 720 window.
at() {
    xdotool mousemove "$(awk "BEGIN{printf \"%d\", 640 + $1 * 2 / 3}")" "$(awk "BEGIN{printf \"%d\", 360 - $2 * 2 / 3}")"
}
click() {
    at "$1" "$2"
    # Held across a frame: the window samples the buttons once per frame, a shorter click is lost.
    sleep 0.05
    xdotool mousedown 1
    sleep 0.07
    xdotool mouseup 1
    sleep 0.12
}
# Cell (column, row) of the board at zoom 1.
cell() {
    click "$(awk "BEGIN{print -672 + 31.85 + 63.7 * $1}")" "$(awk "BEGIN{print 30 + 378 - 29.05 - 58.1 * $2}")"
}
key() {
    xdotool key --delay 200 "$1"
    sleep 0.15
}

# The number keys pick the tools as the tool bar shows them: 1 and 2 zoom, 3 player, 4 yellow box, 5 groove,
# 6 theme block, 7 box, 8 door, 9 0 - = the four enemies.
click 560 90            # New
grab theme-picker
click -260 10           # the desert theme
key 3; cell 3 5         # player
key 4; cell 4 5; cell 4 7; cell 9 4        # yellow boxes
key 5; cell 6 5; cell 6 7                  # two of the three grooves
key 7; for c in 8 9 10 11 12; do cell "$c" 8; done; cell 14 3; cell 14 4  # boxes
key 9; cell 12 3; key 0; cell 15 9; key minus; cell 8 6; key equal; cell 17 2   # the four enemies
key 8; cell 13 6        # the door
key 6; for c in 2 3 4 5; do cell "$c" 9; done; cell 16 5; cell 16 6
click 842 200; cell 16 5; click 842 114     # direction editing: the block on (16, 5) faces up
grab editor-zoom1
key 2                   # the zoom-in tool, tapped ten times: zoom 2
for i in 1 2 3 4 5 6 7 8 9 10; do cell 6 4; done
at 0 0; xdotool click 5; sleep 0.1; xdotool click 5; sleep 0.3
grab editor-zoom2
key 1; for i in 1 2 3 4 5 6 7 8 9 10; do click 0 30; done
xdotool key Escape; sleep 0.3       # leave: the unsaved level asks first
grab editor-unsaved-prompt
click 300 -110                      # Cancel
key ctrl+z                          # undo the last facing
key 5; cell 9 6                     # the third groove
type_limit() {
    click -745 "$1"
    xdotool type --delay 120 "$2"
    key Return
}
type_limit 120 40; type_limit 0 90; type_limit -120 300
key ctrl+s
grab editor-saved
xdotool key Escape; sleep 0.4       # leave: a saved level only asks to confirm
grab editor-exit-tip
key Return; sleep 0.3
# Two copies by Save As, then the middle row chosen.
for i in 1 2; do
    key Down
    click 560 -20       # Edit
    click 840 496       # Menu
    click 740 130       # Save As
    xdotool key Escape; sleep 0.3
    xdotool key Escape; sleep 0.4
    key Return; sleep 0.3
done
key Down
grab list
