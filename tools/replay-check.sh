#!/usr/bin/env bash
# Plays the random-input bot's replays in the real window and checks that each ends where its recording ended.
#  1. The bot of ReplayDeterminismTests plays LEVELS numbered levels of every theme headless (enemies and attacks on,
#     random keys until a win or 60 s) and writes each attempt's replay file with what its recording reached: the
#     frame count, the board's state hash after the last frame, won or not, and the record line.
#  2. Each file is played by `Tarnwick.Desktop --replay FILE --replay-speed SPEED` in a real window under xvfb-run,
#     on a data folder of its own. It matches when it ran the same number of frames to the same state, and a win also
#     passed (exit 0: the stored win frame and record line).
# Usage: tools/replay-check.sh [LEVELS_PER_THEME (20)] [SPEED (8)] [JOBS (4)]
# Needs xvfb-run and xauth (apt-get install xvfb xauth). Exit 0 when every replay matched.
set -euo pipefail
cd "$(dirname "$0")/.."

LEVELS=${1:-20}
SPEED=${2:-8}
JOBS=${3:-4}
command -v xvfb-run >/dev/null || { echo "xvfb-run missing (apt-get install xvfb xauth)" >&2; exit 2; }

WORK=$(mktemp -d "${TMPDIR:-/tmp}/tarnwick-replays.XXXXXX")
echo "bot: $LEVELS levels per theme, replays in $WORK/replays"
TARNWICK_REPLAY_LEVELS=$LEVELS TARNWICK_REPLAY_OUT=$WORK/replays \
    dotnet test tests/Tarnwick.Tests --filter "FullyQualifiedName~ReplayDeterminismTests.Random_play" >"$WORK/bot.log" 2>&1 \
    || { echo "the bot's headless run failed, see $WORK/bot.log" >&2; exit 1; }
GAME=src/Tarnwick.Desktop/bin/Debug/net10.0/Tarnwick.Desktop.dll
[ -f "$GAME" ] || dotnet build src/Tarnwick.Desktop >/dev/null

play_one() {
    local file=$1
    local name=${file%.txt}
    # The game prints one line starting "replay " when the playback ends; exit 1 is expected for a replay without a win.
    xvfb-run -a dotnet "$GAME" --data-dir "$WORK/data-$name" --replay "$WORK/replays/$file" --replay-speed "$SPEED" \
        2>/dev/null | grep '^replay ' >"$WORK/out-$name.txt" || true
}
export -f play_one
export WORK GAME SPEED
cut -f1 "$WORK/replays/expected.tsv" | xargs -P "$JOBS" -I{} bash -c 'play_one "$@"' _ {}

total=0
matched=0
while IFS=$'\t' read -r file frames state won record; do
    total=$((total + 1))
    name=${file%.txt}
    line=$(cat "$WORK/out-$name.txt" 2>/dev/null || true)
    ok=1
    [[ "$line" == *"ended after $frames of $frames frames, state $state"* ]] || ok=0
    if [ "$won" = won ]; then
        [[ "$line" == "replay passed: "*"record $record "* ]] || ok=0
    fi
    if [ $ok = 1 ]; then
        matched=$((matched + 1))
    else
        echo "MISMATCH $file: recorded $frames frames, state $state, $won, record $record"
        echo "         window: ${line:-no result line}"
    fi
done <"$WORK/replays/expected.tsv"
wins=$(grep -c $'\twon\t' "$WORK/replays/expected.tsv" || true)
echo "$total replays ($wins wins) played in the window at ${SPEED}x: $matched matched"
[ "$matched" = "$total" ]
