#!/usr/bin/env bash
# Renders every clip of assets/audio to WAV, draws a waveform and a spectrogram of each, and prints a table of
# loudness (LUFS), true peak (dBTP) and DC offset measured by ffmpeg's ebur128 and astats filters.
# One-shot is what the build masters to: the clip played once with silence after, read by the loudest 3 s window
# (short-term maximum) for a clip under 3 s, integrated for the music. "Loudest 400 ms" is the momentary maximum of
# the same. Integrated is measured looped for clips shorter than 0.4 s (one loudness block), so the meter sees
# whole blocks of the clip.
# Usage: tools/audio-report.sh [out folder]   (needs ffmpeg, SoX and ImageMagick: apt-get install -y ffmpeg sox imagemagick)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-/tmp/tarnwick-audio}"
mkdir -p "$out/wav" "$out/png"
dotnet build "$root/tools/Tarnwick.AssetBuilder" -v q -nologo >/dev/null
dotnet "$root/tools/Tarnwick.AssetBuilder/bin/Debug/net10.0/Tarnwick.AssetBuilder.dll" "$root/assets" "$out/archives" \
  --wav "$out/wav" >/dev/null

printf '| clip | length s | one-shot LUFS | loudest 400 ms LUFS | integrated LUFS | true peak dBTP | DC offset |\n|---|---|---|---|---|---|---|\n'
for wav in "$out"/wav/*.wav; do
  name="$(basename "$wav" .wav)"
  len="$(ffprobe -v error -show_entries format=duration -of csv=p=0 "$wav")"
  loops=0
  if awk "BEGIN{exit !($len < 0.4)}"; then loops="$(awk "BEGIN{print int(2.0/$len)+1}")"; fi
  report="$(ffmpeg -nostdin -hide_banner -nostats -stream_loop "$loops" -i "$wav" -af ebur128=peak=true -f null - 2>&1)"
  lufs="$(printf '%s\n' "$report" | awk '/Integrated loudness:/{f=1} f&&/I:/{print $2; exit}')"
  peak="$(printf '%s\n' "$report" | awk '/True peak:/{f=1} f&&/Peak:/{print $2; exit}')"
  once="$(ffmpeg -nostdin -hide_banner -nostats -i "$wav" -af apad=pad_dur=3,ebur128=framelog=info -f null - 2>&1 |
    awk '/t:.*M:/ { for (i = 1; i <= NF; i++) {
           if ($i ~ /^[MS]:/) { k = substr($i, 1, 1); v = substr($i, 3); if (v == "") v = $(i + 1)
                                if (!(k in max) || v + 0 > max[k]) max[k] = v + 0 } } }
         END { printf "%.1f %.1f", max["S"], max["M"] }')"
  short="${once% *}"; momentary="${once#* }"
  if awk "BEGIN{exit !($len >= 3)}"; then short="$lufs"; fi
  dc="$(ffmpeg -nostdin -hide_banner -nostats -i "$wav" -af astats=measure_overall=DC_offset:measure_perchannel=none -f null - 2>&1 |
    awk '/DC offset:/{printf "%.4f", $NF; exit}')"
  printf '| %s | %.3f | %s | %s | %s | %s | %s |\n' "$name" "$len" "$short" "$momentary" "$lufs" "$peak" "$dc"
  # SoX's spectrogram adapts its window to the clip, so a 60 ms click shows as well as the music; ffmpeg's needs
  # far more samples than a short clip has and draws it black. Waveform on top, spectrogram (log colour, 90 dB) below.
  (
    ffmpeg -nostdin -nostats -hide_banner -loglevel error -y -i "$wav" \
      -filter_complex "showwavespic=s=960x160:colors=#5A3A2E,format=rgb24" -frames:v 1 "$out/png/$name.wave.png"
    sox "$wav" -n spectrogram -x 880 -y 257 -z 90 -t "$name" -o "$out/png/$name.spectrogram.png"
    convert "$out/png/$name.wave.png" -background white -gravity center "$out/png/$name.spectrogram.png" -append "$out/png/$name.png"
    rm -f "$out/png/$name.wave.png" "$out/png/$name.spectrogram.png"
  ) &
done
wait
montage "$out"/png/*.png -geometry 640x+6+6 -tile 3x -background white "$out/clips.png"
echo
echo "waveforms and spectrograms: $out/png, all on one sheet: $out/clips.png"
