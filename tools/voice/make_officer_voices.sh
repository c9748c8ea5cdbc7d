#!/usr/bin/env bash
# Writes the officer's street orders and warnings (the voice menu's lines) to assets/voice/<name>.wav
# from tools/voice/officer_lines.tsv. They are shouted face to face, so no squelch, a little louder and
# harder than the traffic stop's lines; 8 kHz mono 16-bit keeps the voice folder small. The subtitles
# the game shows are the table's text: rerun after editing it and commit the WAV files with it.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_officer_voices.sh [output folder, default assets/voice]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/officer_lines.tsv"
out="${1:-$root/assets/voice}"
script=make_officer_voices
source "$here/voice_common.sh"

rate=8000
speed=175

count=0
while IFS=$'\t' read -r name subtitle spoken || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^pm_ordem_[a-z0-9_]+$ ]] || { echo "$script: bad clip name '$name'" >&2; exit 1; }
    [[ -n "$subtitle" ]] || { echo "$script: $name has no text" >&2; exit 1; }
    text="${spoken:-$subtitle}"
    espeak-ng -v pt-br -s $speed -p 58 -a 180 -g 2 -w "$tmp/raw.wav" -- "$text"
    "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$out/$name.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.01,0.15 -60,-60,-30,-12,0,-4 -2 sinc 120-3800 gain -n -1
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "$script: $count lines in $out"
