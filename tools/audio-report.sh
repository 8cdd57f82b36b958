#!/usr/bin/env bash
# Renders every clip of assets/audio to WAV and reports what the build and the player get of it:
#   1. per clip, measured by ffmpeg's ebur128 and astats filters (a meter independent of the builder's own):
#      one-shot loudness, the loudest 400 ms, integrated loudness, true peak and DC offset;
#   2. per clip, the loudness at the output at the first-start volumes, and the worst cases of the mix summed
#      offline and run through the same limiter as the game's output (the asset builder's --mix-report, WorstMix);
#   3. a waveform over a spectrogram of each clip, and one sheet of all of them.
# One-shot is what the build masters to: the clip played once with silence after, read by the loudest 3 s window
# (short-term maximum) for a clip under 3 s, integrated for the music. "Loudest 400 ms" is the momentary maximum of
# the same, the level while a short clip sounds. Integrated is measured looped for clips shorter than 0.4 s (one
# loudness block), so the meter sees whole blocks of the clip.
# Usage: tools/audio-report.sh [out folder]   (needs ffmpeg and ImageMagick: apt-get install -y ffmpeg imagemagick)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-/tmp/tarnwick-audio}"
for tool in ffmpeg ffprobe convert montage; do
  command -v "$tool" >/dev/null || { echo "audio-report: $tool is missing (apt-get install -y ffmpeg imagemagick)" >&2; exit 1; }
done
rm -rf "$out/wav" "$out/png"
mkdir -p "$out/wav" "$out/png"
dotnet build "$root/tools/Tarnwick.AssetBuilder" -v q -nologo >/dev/null
builder="$root/tools/Tarnwick.AssetBuilder/bin/Debug/net10.0/Tarnwick.AssetBuilder.dll"
dotnet "$builder" "$root/assets" "$out/archives" --wav "$out/wav" >/dev/null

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
  if awk "BEGIN{exit !($len >= 3)}"; then short="$lufs"; momentary="$lufs"; fi
  dc="$(ffmpeg -nostdin -hide_banner -nostats -i "$wav" -af astats=measure_overall=DC_offset:measure_perchannel=none -f null - 2>&1 |
    awk '/DC offset:/{printf "%.4f", $NF; exit}')"
  printf '| %s | %.3f | %s | %s | %s | %s | %s |\n' "$name" "$len" "$short" "$momentary" "$lufs" "$peak" "$dc"
  # The spectrogram is one full frame of ffmpeg's showspectrum whose window overlap is set so the clip spans its
  # 720 columns whatever its length: showspectrumpic gives a short clip a few samples a column and smears it.
  # 1024-point Hann windows (23 ms, 43 Hz a bin), log frequency, 90 dB of range. Waveform on top.
  (
    overlap="$(awk "BEGIN{ o = 1 - $len * 44100 / 720 / 1024; if (o < 0) o = 0; if (o > 0.995) o = 0.995; printf \"%.4f\", o }")"
    ffmpeg -nostdin -nostats -hide_banner -loglevel error -y -i "$wav" \
      -filter_complex "showwavespic=s=720x120:colors=#5A3A2E,format=rgb24" -frames:v 1 "$out/png/$name.wave.png"
    look="scale=log:fscale=log:color=viridis:drange=90:win_func=hann:legend=1"
    if awk "BEGIN{exit !($len >= 3)}"; then
      ffmpeg -nostdin -nostats -hide_banner -loglevel error -y -i "$wav" -lavfi "showspectrumpic=s=720x512:$look" \
        "$out/png/$name.spectrogram.png"
    else
      ffmpeg -nostdin -nostats -hide_banner -loglevel error -y -i "$wav" -lavfi \
        "apad=pad_dur=2,showspectrum=s=720x512:slide=fullframe:overlap=$overlap:$look" -frames:v 1 "$out/png/$name.spectrogram.png"
    fi
    convert "$out/png/$name.wave.png" -background white -gravity center "$out/png/$name.spectrogram.png" -append \
      -gravity north -fill white -pointsize 22 -annotate +0+128 "$name" "$out/png/$name.png"
    rm -f "$out/png/$name.wave.png" "$out/png/$name.spectrogram.png"
  ) &
done
wait
for wav in "$out"/wav/*.wav; do
  [ -f "$out/png/$(basename "$wav" .wav).png" ] || { echo "audio-report: no picture of $(basename "$wav") (see above)" >&2; exit 1; }
done
echo
dotnet "$builder" --mix-report "$out/wav"
# 256 colours keep the sheet a few hundred KiB, small enough to commit.
montage "$out"/png/*.png -geometry 360x+4+4 -tile 5x -background white -colors 256 "PNG8:$out/clips.png"
echo
echo "waveforms and spectrograms: $out/png, all on one sheet: $out/clips.png"
