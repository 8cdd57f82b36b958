#!/usr/bin/env bash
# Drives the real game through its screens under xvfb-run and saves each as a PNG, in English and Chinese, at
# 1280x720, 1920x1080, 1024x768 (4:3) and 2560x1080 (21:9), or the sizes of GALLERY_SIZES; then one contact
# sheet per language (640x360 thumbnails), greyscale and deuteranopia copies of each theme's play screen, and the
# text contrast report.
# Usage: tools/gallery.sh [out folder]   (full-size pictures; the sheets and copies go to docs/gallery/)
#        GALLERY_ONLY=REGEX tools/gallery.sh [out folder]   shoots again only the screens whose names match, keeping the
#        other pictures of the folder, then rebuilds the sheets, copies and report from all of them.
# Needs xvfb-run, xauth and ImageMagick (apt-get install -y xvfb xauth imagemagick).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-/tmp/tarnwick-gallery}"
docs="$root/docs/gallery"
jobs="${GALLERY_JOBS:-4}"
mkdir -p "$out" "$docs"
dotnet build "$root/src/Tarnwick.Desktop" -v q -nologo >/dev/null
exe="$root/src/Tarnwick.Desktop/bin/Debug/net10.0/Tarnwick.Desktop.dll"

# name | arguments (after --language and --size). Levels 0, 16, 31, 46, 61 open the five themes.
screens=(
  "01-loading|--frames 2"
  "02-levels1|--show-screen levels1 --frames 210"
  "02-levels2|--show-screen levels2 --frames 210"
  "02-levels3|--show-screen levels3 --frames 210"
  "02-levels4|--show-screen levels4 --frames 210"
  "02-levels5|--show-screen levels5 --frames 210"
  "02-levels6|--show-screen levels6 --frames 210"
  "03-settings|--open settings --frames 210"
  "03b-controls|--open controls --frames 210"
  "04-upgrades|--open enemies --frames 210"
  "05-topup|--open topup --frames 210"
  "06-video|--open video --frames 150"
  "07-intro|--level 3 --show-screen intro --frames 210"
  "08-pause|--level 3 --show-screen pause --frames 210"
  "08b-menu|--level 3 --show-screen menu --frames 210"
  "09-fail|--level 3 --show-screen fail --frames 240"
  "09b-relive|--level 3 --show-screen relive --frames 150"
  "10-win|--level 3 --show-screen win --frames 240"
  "10b-win-best|--level 3 --show-screen winbest --frames 240"
  "10c-win-burst|--level 3 --show-screen winbest --frames 16"
  "10d-win-assisted|--level 3 --show-screen winassisted --frames 240"
  "11-window-tip|--level 3 --show-screen tip --frames 210"
  "12-bar-tip|--level 3 --show-screen bar --frames 210"
  "13-door|--level 3 --show-screen door --frames 210"
  "13b-ghost|--level 0 --show-screen ghost --frames 400"
  "14-tutorial|--level 0 --show-screen play --frames 210"
  "14-tutorial1|--level 0 --show-screen tutorial1 --frames 282"
  "14-tutorial2|--level 0 --show-screen tutorial2 --frames 294"
  "14-tutorial3|--level 0 --show-screen tutorial3 --frames 306"
  "14-tutorial4|--level 0 --show-screen tutorial4 --frames 342"
  "14-tutorial5|--level 0 --show-screen tutorial5 --frames 366"
  "14-tutorial6|--level 0 --show-screen tutorial6 --frames 414"
  "14-tutorial7|--level 0 --show-screen tutorial7 --frames 426"
  "14-tutorial8|--level 0 --show-screen tutorial8 --frames 486"
  "14-tutorial9|--level 0 --show-screen tutorial9 --frames 498"
  "15-theme0-play|--level 5 --show-screen play --frames 180"
  "16-theme1-play|--level 16 --show-screen play --frames 180"
  "17-theme2-play|--level 31 --show-screen play --frames 180"
  "18-theme3-play|--level 46 --show-screen play --frames 180"
  "19-theme4-play|--level 61 --show-screen play --frames 180"
  "20-attacks|--level 62 --show-screen attacks --frames 400"
  "21-custom-list|--show-screen custom --frames 180"
  "22-theme-picker|--show-screen themes --frames 180"
  "23-editor|--show-screen editor --frames 180"
  "24-daily|--show-screen daily --frames 180"
  "24b-daily-won|--show-screen dailywon --frames 180"
  "24c-daily-intro|--show-screen dailyplay --frames 180"
  "24d-daily-win|--show-screen dailywin --frames 75"
)

runs=()
for lang in en zh; do
  for size in ${GALLERY_SIZES:-1280x720 1920x1080 1024x768 2560x1080}; do
    for s in "${screens[@]}"; do
      [[ -n "${GALLERY_ONLY:-}" && ! "${s%%|*}" =~ $GALLERY_ONLY ]] && continue
      runs+=("$lang|$size|$s")
    done
  done
done

shoot() {
  IFS='|' read -r lang size name args <<<"$1"
  local dir="$out/$lang-$size" data
  data="$(mktemp -d)"
  mkdir -p "$dir"
  # shellcheck disable=SC2086
  xvfb-run -a -s "-screen 0 2560x1440x24" dotnet "$exe" --data-dir "$data" --language "$lang" --size "$size" $args \
    --screenshot "$dir/$name.png" --text-report "$dir/$name.texts.tsv" >/dev/null 2>&1 || echo "failed: $lang $size $name" >&2
  rm -rf "$data"
}
export -f shoot
export out exe
printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -I{} bash -c 'shoot "$@"' _ {}

for lang in en zh; do
  montage "$out/$lang-1280x720"/*.png -label '%t' -pointsize 22 -geometry 640x360+6+6 -tile 4x -background '#FFF6E5' \
    -quality 82 "$docs/sheet-$lang.jpg"
done
for n in 0 1 2 3 4; do
  src="$(ls "$out"/en-1280x720/*-theme$n-play.png)"
  convert "$src" -resize 640x360 -colorspace Gray -quality 88 "$docs/theme$n-grey.jpg"
  # Deuteranopia (Machado et al. 2009, full severity), applied to the sRGB values.
  convert "$src" -resize 640x360 -color-matrix \
    "0.367322 0.860646 -0.227968 0.280085 0.672501 0.047413 -0.011820 0.042940 0.968881" -quality 88 "$docs/theme$n-deuteranopia.jpg"
  convert "$src" -resize 640x360 -quality 88 "$docs/theme$n.jpg"
done
"$root/tools/contrast.sh" "$out" | tee "$docs/contrast.txt"
echo "pictures: $out; sheets: $docs"
