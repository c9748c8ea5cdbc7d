#!/usr/bin/env bash
# Writes the traffic stop's voiced lines to assets/voice/<name>.wav from tools/voice/stop_lines.tsv:
# the officer's call to the COPOM and the plate check on the radio, and what the officer tells the
# driver face to face ("pm_fala_" lines, no squelch). Radio speech needs no more than the telephone
# band, so these are 8 kHz mono 16-bit and the voice folder stays small. The game waits on the real
# lengths: rerun after editing the table and commit the WAV files with it.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_stop_voices.sh [output folder, default assets/voice]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/stop_lines.tsv"
out="${1:-$root/assets/voice}"
script=make_stop_voices
source "$here/voice_common.sh"

rate=8000
speed=180

"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/open.wav" synth 0.045 whitenoise sinc 400-3000 gain -22 fade t 0.004 0.045 0.02
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/close.wav" synth 0.12 whitenoise sinc 400-3000 gain -20 fade t 0.003 0.12 0.09
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/gap.wav" trim 0 0.06

count=0
while IFS=$'\t' read -r name subtitle spoken || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^[a-z0-9_]+$ ]] || { echo "$script: bad clip name '$name'" >&2; exit 1; }
    [[ -n "$subtitle" ]] || { echo "$script: $name has no text" >&2; exit 1; }
    text="${spoken:-$subtitle}"
    # The officer ("pm_") speaks higher than the dispatcher.
    pitch=38
    [[ "$name" == pm_* ]] && pitch=62
    espeak-ng -v pt-br -s $speed -p $pitch -a 160 -g 2 -w "$tmp/raw.wav" -- "$text"
    if [[ "$name" == pm_fala_* ]]; then
        "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$out/$name.wav" \
            silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
            compand 0.01,0.2 -60,-60,-30,-14,0,-6 -3 sinc 120-3800 gain -n -2
    else
        "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$tmp/band.wav" \
            silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
            compand 0.01,0.2 -60,-60,-30,-14,0,-6 -3 overdrive 4 sinc 300-3400 gain -n -2
        "${sox_[@]}" "$tmp/open.wav" "$tmp/gap.wav" "$tmp/band.wav" "$tmp/gap.wav" "$tmp/close.wav" "$out/$name.wav"
    fi
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "$script: $count lines in $out"
