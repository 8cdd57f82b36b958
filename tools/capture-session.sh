# Sourced by the capture scripts (tools/capture-*.sh): a virtual X server for the game's window and the game on it,
# both stopped when the script exits. Needs Xvfb and xdotool.
#
#   capture_start_x DISPLAY      starts Xvfb on DISPLAY (1280x720x24) and exports DISPLAY once its socket is there
#   capture_start_game LOG ARGS  runs `dotnet ARGS` on it, output to LOG, and sets WINDOW once its window is up

GAME_PID=
XVFB_PID=

capture_stop() {
    [ -n "$GAME_PID" ] && kill "$GAME_PID" 2>/dev/null || true
    [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null || true
}
trap capture_stop EXIT

# Polls for CONDITION (a command) every 0.1 s, for at most SECONDS; fails with MESSAGE.
capture_wait() {
    local seconds=$1 message=$2
    shift 2
    local tries=$((seconds * 10))
    until "$@"; do
        tries=$((tries - 1))
        [ "$tries" -gt 0 ] || { echo "capture: $message" >&2; return 1; }
        sleep 0.1
    done
}

capture_start_x() {
    local display=$1
    Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    XVFB_PID=$!
    capture_wait 10 "no X server came up on $display" test -S "/tmp/.X11-unix/X${display#:}"
    export DISPLAY=$display
}

capture_start_game() {
    local log=$1
    shift
    dotnet "$@" >"$log" 2>&1 &
    GAME_PID=$!
    WINDOW=$(xdotool search --sync --name '^Tarnwick$' | head -n 1)
}
