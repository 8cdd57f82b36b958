#!/usr/bin/env bash
# Sums up the text reports that tools/gallery.sh leaves beside its pictures: every text checked, the lowest contrast
# ratio found, and every text under 4.5:1.
# Usage: tools/contrast.sh [gallery folder]
set -euo pipefail
dir="${1:-/tmp/tarnwick-gallery}"
find "$dir" -name '*.texts.tsv' | sort | while read -r f; do
  shot="${f#"$dir"/}"
  grep -v '^#' "$f" | awk -F'\t' -v shot="${shot%.texts.tsv}" '{print $1 "\t" shot "\t" $6}'
done | sort -t$'\t' -k1,1g > "$dir/contrast-all.tsv"
total="$(wc -l < "$dir/contrast-all.tsv")"
low="$(awk -F'\t' '$1 < 4.5' "$dir/contrast-all.tsv" | wc -l)"
echo "texts checked: $total (every text of every gallery picture)"
echo "lowest ratio: $(head -1 "$dir/contrast-all.tsv" | tr '\t' ' ')"
echo "texts under 4.5:1: $low"
awk -F'\t' '$1 < 4.5 {print "  " $1 "  " $2 "  " $3}' "$dir/contrast-all.tsv" | head -40
