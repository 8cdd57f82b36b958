#!/usr/bin/env bash
# Frame and start-up figures of the real game against the bare Raylib-cs program, measured side by side under a
# virtual X server: ROUNDS rounds (default 5), each running every scene once, game then bare, so that a busy
# machine slows both alike. Prints the median over the rounds of each figure.
#
#   bench/figures.sh [ROUNDS] [AOT_DIR] [AOT_FRAMES_DIR]
#   BUSY=N bench/figures.sh ...     the same with N busy loops (yes >/dev/null) running throughout
#
# Scenes: the main menu, a page of levels of the level selection, levels 5, 35 and 65 in play, the editor with a
# level drawn in it, the upgrade panel and a window tip over level 5, each 300 frames (counted once the scene is set
# up), the frame rate uncapped so the full frame (update + draw + present) is work, not waiting. The game writes
# the scene's last frame as a draw list (--draw-list: every quad with its page, tint and corners, texts as their
# glyph quads, every clip) and the bare program replays that list straight into a window of the same size, so
# game / bare is what the game costs beyond drawing the same pixels the same way. Each scene also runs with
# --no-holes (big quads filled wholly where a later opaque quad covers them), for what that fill cut saves. Start-up: the desktop build with --frames 60 (JIT, and the Native AOT build in
# AOT_DIR when given, default out/aot), the bare program's first frame; resident memory in play (level 35, both
# builds). Last, the slowest frame of ten levels opened
# one after another from the level selection, with the JIT driver and, when AOT_FRAMES_DIR (default out/frames-aot)
# holds its Native AOT build, with that too:
#   dotnet publish src/Tarnwick.Desktop -c Release -r linux-x64 -p:PublishAot=true -o out/aot
#   dotnet publish bench/Tarnwick.Bench.Frames -c Release -r linux-x64 -p:PublishAot=true -o out/frames-aot
#
# Needs xvfb-run (apt-get install xvfb xauth); builds what it runs.
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${1:-5}
AOT=${2:-out/aot}
AOT_FRAMES=${3:-out/frames-aot}
BUSY=${BUSY:-0}
OUT=$(mktemp -d)
LOADS=()
stop_loads() { for pid in "${LOADS[@]}"; do kill "$pid" 2>/dev/null || true; done; }
trap 'stop_loads; rm -rf "$OUT"' EXIT

dotnet build -c Release bench/Tarnwick.Bench.Frames -v q -nologo >/dev/null
dotnet build -c Release bench/Tarnwick.Bench.RaylibBare -v q -nologo >/dev/null
FRAMES=bench/Tarnwick.Bench.Frames/bin/Release/net10.0/Tarnwick.Bench.Frames
BARE=bench/Tarnwick.Bench.RaylibBare/bin/Release/net10.0/Tarnwick.Bench.RaylibBare
GAME=src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop
dotnet build -c Release src/Tarnwick.Desktop -v q -nologo >/dev/null

run() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }
# field NAME: the first number after "NAME=" on standard input
field() { sed -n "s|.*[ (]$1=\([0-9.]*\).*|\1|p" | head -n 1; }
# median of the numbers on standard input
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for _ in $(seq 1 "$BUSY"); do
    yes >/dev/null &
    LOADS+=($!)
done

SCENES=("menu" "levels" "level 5" "level 35" "level 65" "editor" "upgrades" "tip")
for round in $(seq 1 "$ROUNDS"); do
    for i in "${!SCENES[@]}"; do
        scene=${SCENES[$i]}
        g="$OUT/game-$i-$round"
        list="$OUT/list-$i-$round.txt"
        # shellcheck disable=SC2086
        run "$FRAMES" $scene --frames 300 --data-dir "$OUT/data-$i-$round" --draw-list "$list" >"$g"
        run "$BARE" --draw-list "$list" --frames 300 --uncapped >"$OUT/bare-$i-$round"
        # shellcheck disable=SC2086
        run "$FRAMES" $scene --frames 300 --data-dir "$OUT/data-$i-$round-full" --no-holes >"$OUT/fullfill-$i-$round"
    done
    run "$GAME" --frames 60 --frame-stats --data-dir "$OUT/jit-$round" >"$OUT/start-jit-$round" || true
    if [ -x "$AOT/Tarnwick.Desktop" ]; then
        run "$AOT/Tarnwick.Desktop" --frames 60 --frame-stats --data-dir "$OUT/aot-$round" >"$OUT/start-aot-$round" || true
    fi
    run "$BARE" --frames 60 >"$OUT/start-bare-$round"
    # Resident in play: a level with enemies, 300 frames, taken at the last frame.
    run "$GAME" --level 35 --frames 300 --frame-stats --data-dir "$OUT/playdata-jit-$round" >"$OUT/play-jit-$round" || true
    if [ -x "$AOT/Tarnwick.Desktop" ]; then
        run "$AOT/Tarnwick.Desktop" --level 35 --frames 300 --frame-stats --data-dir "$OUT/playdata-aot-$round" >"$OUT/play-aot-$round" || true
    fi
    echo "round $round of $ROUNDS done" >&2
done

printf '\n%s rounds, %s busy loops, load average at the end %s\n' "$ROUNDS" "$BUSY" "$(cut -d' ' -f1-3 /proc/loadavg)"
printf '\n| scene | draw calls | overdraw | sprites / texts | update+draw median / p99 / max (ms) | bare replay submit median (ms) | B per steady frame | frames that allocated | full frame median (ms) | bare replay full frame (ms) | game / bare, median of the rounds (range) |\n'
printf '| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |\n'
for i in "${!SCENES[@]}"; do
    m() { for f in "$OUT"/"$1"-"$i"-*; do grep "$2" "$f" | field "$3"; done | median; }
    calls=$(m game frame-stats draw-calls/frame)
    overdraw=$(m game frame-stats overdraw)
    sprites=$(m game frame-full sprites)
    texts=$(m game frame-full texts)
    med=$(m game frame-stats median)
    p99=$(m game frame-stats p99)
    max=$(m game frame-stats max)
    alloc=$(m game frame-stats alloc/frame)
    allocating=$(m game frame-stats allocating-frames)
    full=$(m game frame-full median)
    bare=$(m bare "with present" median)
    # Each round's game run against the bare run right after it, so load that drifts over the run cancels out.
    ratios=$(for r in $(seq 1 "$ROUNDS"); do
        a=$(grep frame-full "$OUT/game-$i-$r" | field median)
        b=$(grep "with present" "$OUT/bare-$i-$r" | field median)
        awk -v a="$a" -v b="$b" 'BEGIN { if (b > 0) printf "%.2f\n", a / b }'
    done)
    ratio=$(printf '%s\n' "$ratios" | median)
    spread=$(printf '%s\n' "$ratios" | sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%.2f-%.2f", lo, hi }')
    submit=$(m bare "(bare raylib):" median)
    printf '| %s | %s | %s | %s / %s | %s / %s / %s | %s | %s | %s | %s | %s | %s (%s) |\n' "${SCENES[$i]}" "$calls" "$overdraw" "$sprites" "$texts" "$med" "$p99" "$max" "$submit" "$alloc" "$allocating" "$full" "$bare" "$ratio" "$spread"
done

printf '\n| scene | overdraw, big quads filled wholly / covered parts left unfilled | full frame median (ms), the same |\n'
printf '| --- | ---: | ---: |\n'
for i in "${!SCENES[@]}"; do
    m() { for f in "$OUT"/"$1"-"$i"-*; do grep "$2" "$f" | field "$3"; done | median; }
    printf '| %s | %s / %s | %s / %s |\n' "${SCENES[$i]}" "$(m fullfill frame-stats overdraw)" "$(m game frame-stats overdraw)" \
        "$(m fullfill frame-full median)" "$(m game frame-full median)"
done

printf '\n| start-up | first frame (ms) | menu usable (ms) | allocated by then (MB) | resident then (MB) | resident at the last frame (MB) |\n'
printf '| --- | ---: | ---: | ---: | ---: | ---: |\n'
for kind in jit aot bare; do
    ls "$OUT"/start-$kind-* >/dev/null 2>&1 || continue
    s() { for f in "$OUT"/start-"$kind"-*; do grep "start-up" "$f" | field "$1" || true; done | median; }
    printf '| %s | %s | %s | %s | %s | %s |\n' "$kind" "$(s first-frame)" "$(s menu-usable)" "$(s allocated-by-then)" "$(s resident-then)" "$(s resident-last-frame)"
done

printf '\n| in play (level 35, 300 frames) | resident at the last frame (MB) |\n| --- | ---: |\n'
for kind in jit aot; do
    ls "$OUT"/play-$kind-* >/dev/null 2>&1 || continue
    printf '| %s | %s |\n' "$kind" "$(for f in "$OUT"/play-"$kind"-*; do grep "start-up" "$f" | field resident-last-frame || true; done | median)"
done

ten() {
    run "$1" ten-levels --frames 600 --data-dir "$OUT/ten-data-$2" >"$OUT/ten-$2"
    printf 'ten levels from the level selection (%s): slowest frame %s ms (%s)\n' "$2" \
        "$(sed -n 's/^frame-full:.* max=\([0-9.]*\).*/\1/p' "$OUT/ten-$2")" "$(sed -n 's/^slowest frame after each step: //p' "$OUT/ten-$2")"
}
echo
ten "$FRAMES" jit
if [ -x "$AOT_FRAMES/Tarnwick.Bench.Frames" ]; then
    ten "$AOT_FRAMES/Tarnwick.Bench.Frames" aot
fi

# The hitch figures (random levels, levels through the real selection), when that script is there.
if [ -f bench/hitches.sh ]; then
    echo
    bash bench/hitches.sh
fi
