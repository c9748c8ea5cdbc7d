#!/usr/bin/env bash
# Writes the barber's lines to assets/voice/<name>.wav from tools/voice/barber_lines.tsv: what he says
# when the customer leaves a page of beards, haircuts or moustaches. Face to face (no radio squelch),
# 8 kHz mono 16-bit like the other spoken lines. Rerun after editing the table and commit the WAV files.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_barber_voices.sh [output folder, default assets/voice]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/barber_lines.tsv"
out="${1:-$root/assets/voice}"
script=make_barber_voices
source "$here/voice_common.sh"

rate=8000
speed=170
# An older man's voice, lower than the officers'.
pitch=30

count=0
while IFS=$'\t' read -r name subtitle spoken || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^[a-z0-9_]+$ ]] || { echo "$script: bad clip name '$name'" >&2; exit 1; }
    [[ -n "$subtitle" ]] || { echo "$script: $name has no text" >&2; exit 1; }
    text="${spoken:-$subtitle}"
    espeak-ng -v pt-br -s $speed -p $pitch -a 160 -g 2 -w "$tmp/raw.wav" -- "$text"
    "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$out/$name.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.01,0.2 -60,-60,-30,-14,0,-6 -3 sinc 120-3800 gain -n -2
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "$script: $count lines in $out"
