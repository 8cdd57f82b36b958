#!/usr/bin/env bash
# Sums up the text reports that tools/gallery.sh leaves beside its pictures: the totals, the lowest contrast ratio,
# every text under 4.5:1, then every text checked (lowest first). Texts nobody sees (under an opaque panel drawn
# after them, outside their clip) are only counted; texts behind a modal's dimming (a window tip, the video
# overlay) are counted and listed apart, not judged: they are not there to be read until the modal closes.
# Usage: tools/contrast.sh [gallery folder]
set -euo pipefail
dir="${1:-/tmp/tarnwick-gallery}"
all="$dir/contrast-all.tsv"
modal="$dir/contrast-modal.tsv"
: > "$modal"
while read -r f; do
  shot="${f#"$dir"/}"
  shot="${shot%.texts.tsv}"
  grep -v '^#' "$f" | awk -F'\t' -v shot="$shot" '{print $1 "\t" shot "\t" $6}' || true
  grep '^#modal' "$f" | awk -F'\t' -v shot="$shot" '{print $2 "\t" shot "\t" $7}' >> "$modal" || true
done < <(find "$dir" -name '*.texts.tsv' | sort) | sort -t$'\t' -k1,1g > "$all"
hidden="$(find "$dir" -name '*.texts.tsv' -exec awk -F'\t' '$1 == "# hidden" {s += $2} END {print s + 0}' {} + |
  awk '{s += $1} END {print s + 0}')"
shots="$(find "$dir" -name '*.texts.tsv' | wc -l)"
total="$(wc -l < "$all")"
low="$(awk -F'\t' '$1 < 4.5' "$all" | wc -l)"
echo "pictures: $shots; texts checked: $total; under 4.5:1: $low"
echo "lowest ratio: $(head -1 "$all" | tr '\t' ' ')"
echo "not checked: $hidden hidden from the player; $(wc -l < "$modal") behind a modal's dimming (listed at the end)"
echo
echo "texts under 4.5:1:"
awk -F'\t' '$1 < 4.5 {print "  " $1 "  " $2 "  " $3}' "$all"
echo
echo "every text checked (ratio, picture, text):"
awk -F'\t' '{print "  " $1 "  " $2 "  " $3}' "$all"
echo
echo "behind a modal (ratio against the dimmed background, not judged):"
sort -t$'\t' -k1,1g "$modal" | awk -F'\t' '{print "  " $1 "  " $2 "  " $3}'
