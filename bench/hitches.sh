#!/usr/bin/env bash
# The slowest frames after start-up, in the real window under a virtual X server: ten numbered levels opened as a
# player does (a tap on the tile, Enter past the intro, Esc and X back to the level selection) and ten random-mode
# runs started from the main menu, each ROUNDS times (default 3), on a quiet machine and then with BUSY busy loops
# beside it (default 4). A frame is the whole frame: update, draw and present, the frame rate uncapped.
#
#   bash bench/hitches.sh [ROUNDS] [AOT_FRAMES_DIR] [BUSY]
#
# With the frames driver's Native AOT build in AOT_FRAMES_DIR (default out/frames-aot) the AOT rows are measured too:
#   dotnet publish bench/Tarnwick.Bench.Frames -c Release -r linux-x64 -p:PublishAot=true -o out/frames-aot
#
# The JIT driver keeps a multi-core JIT profile as the game does; a first, unmeasured run records it (into a cache
# folder of the script's own), so the JIT rows are a warm start, as a player's every start after the first.
#
# Prints one table: the slowest frame of each run (the largest over the rounds), the step it came in ("menu usable"
# is the frames after start-up and the release that follows it), the frames over 50 ms, and the slowest update +
# draw, the game's own part of a frame: on a loaded machine the present (the software renderer) is what stretches.
# KEEP=DIR keeps every run's output there.
# Needs xvfb-run (apt-get install xvfb xauth); builds the JIT driver.
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${1:-3}
AOT_FRAMES=${2:-out/frames-aot}
BUSY=${3:-4}
OUT=${KEEP:-$(mktemp -d)}
mkdir -p "$OUT"
LOADERS=()
stop_load() {
    for pid in "${LOADERS[@]}"; do kill "$pid" 2>/dev/null || true; done
    LOADERS=()
}
trap 'stop_load; [ -n "${KEEP:-}" ] || rm -rf "$OUT"' EXIT

dotnet build -c Release bench/Tarnwick.Bench.Frames -v q -nologo >/dev/null
JIT=bench/Tarnwick.Bench.Frames/bin/Release/net10.0/Tarnwick.Bench.Frames
BUILDS=(jit)
[ -x "$AOT_FRAMES/Tarnwick.Bench.Frames" ] && BUILDS+=(aot)
driver() { if [ "$1" = jit ]; then echo "$JIT"; else echo "$AOT_FRAMES/Tarnwick.Bench.Frames"; fi; }

measure() { # LOAD
    for round in $(seq 1 "$ROUNDS"); do
        for build in "${BUILDS[@]}"; do
            for scene in ten-levels ten-random; do
                xvfb-run -a -s "-screen 0 1280x720x24" "$(driver "$build")" "$scene" --frames 600 \
                    --data-dir "$OUT/data-$1-$build-$scene-$round" >"$OUT/$1-$build-$scene-$round" 2>/dev/null \
                    || echo "$scene ($build, $1) failed in round $round" >&2
            done
        done
        echo "$1: round $round of $ROUNDS done (load average $(cut -d' ' -f1 /proc/loadavg))" >&2
    done
}

export TARNWICK_CACHE_DIR="$OUT/cache"
xvfb-run -a -s "-screen 0 1280x720x24" "$JIT" ten-levels --frames 600 --data-dir "$OUT/data-warm" >/dev/null 2>&1 || true

quiet_load=$(cut -d' ' -f1 /proc/loadavg)
measure quiet
for _ in $(seq 1 "$BUSY"); do yes >/dev/null & LOADERS+=($!); done
sleep 2
measure busy
busy_load=$(cut -d' ' -f1 /proc/loadavg)
stop_load

# The slowest of a run's steps and the step it came in, over the rounds: PREFIX FILE... -> "ms step"
slowest() {
    local prefix=$1
    shift
    for f in "$@"; do
        sed -n "s/^$prefix after each step: //p" "$f" | tr ',' '\n' | sed -n 's/^ *\(.*\): \([0-9.]*\) ms$/\2 \1/p'
    done | sort -g | tail -n 1
}
over() { for f in "$@"; do sed -n 's/.*over-50ms=\([0-9]*\).*/\1/p' "$f"; done | awk '{ s += $1 } END { print s + 0 }'; }

printf '\n| run | build | machine | slowest frame (ms) | in step | frames over 50 ms (all rounds) | slowest update + draw (ms) | in step |\n'
printf '| --- | --- | --- | ---: | --- | ---: | ---: | --- |\n'
for scene in ten-levels ten-random; do
    for build in "${BUILDS[@]}"; do
        for load in quiet busy; do
            files=("$OUT/$load-$build-$scene"-*)
            read -r ms step <<<"$(slowest 'slowest frame' "${files[@]}")"
            read -r cms cstep <<<"$(slowest 'slowest update + draw' "${files[@]}")"
            label=$([ "$load" = quiet ] && echo "quiet" || echo "$BUSY busy loops")
            printf '| %s | %s | %s | %s | %s | %s | %s | %s |\n' "$scene" "$build" "$label" "${ms:--}" "${step:--}" \
                "$(over "${files[@]}")" "${cms:--}" "${cstep:--}"
        done
    done
done
printf '\n%s rounds; load average %s before the quiet runs, %s at the end of the busy ones (%s cores).\n' \
    "$ROUNDS" "$quiet_load" "$busy_load" "$(nproc)"
