#!/usr/bin/env bash
# Plays the random-input bot's replays in the real window and checks that each ends where its recording ended.
#  1. The bot of ReplayDeterminismTests plays LEVELS numbered levels of every theme headless (enemies and attacks on,
#     random keys until a win or 60 s) and writes each attempt's replay file with what its recording reached: the
#     frame count, the board's state hash after the last frame, won or not, and the record line.
#     The scripted win of level 3 by keys (NumberedLevelScenarioTests) joins them.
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
# A win too: level 3 won by keys, as NumberedLevelScenarioTests plays it (its case with a revival given by the test,
# not by a key, keeps no replay); it must pass in the window with its stored win frame and record line.
TARNWICK_REPLAY_OUT=$WORK/wins dotnet test tests/Tarnwick.Tests --no-build --filter "FullyQualifiedName~NumberedLevelScenarioTests" \
    >"$WORK/wins.log" 2>&1 || { echo "the scripted wins failed, see $WORK/wins.log" >&2; exit 1; }
for run in "$WORK"/wins/*/; do
    case=$(basename "$run")
    cp "$run/TarnwickReplay3-time.txt" "$WORK/replays/win-$case.txt"
    frames=$(sed -n 's/^frames //p' "$run/TarnwickReplay3-time.txt")
    record=$(sed -n 's/^record //p' "$run/TarnwickReplay3-time.txt")
    printf 'win-%s.txt\t%s\t-\twon\t%s\n' "$case" "$frames" "$record" >>"$WORK/replays/expected.tsv"
done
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
    # A scripted win is checked by its win frame and record line; the bot's replays by their last state too.
    if [ "$state" = - ]; then
        [[ "$line" == *"ended after $frames of $frames frames, state "* ]] || ok=0
    else
        [[ "$line" == *"ended after $frames of $frames frames, state $state"* ]] || ok=0
    fi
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
