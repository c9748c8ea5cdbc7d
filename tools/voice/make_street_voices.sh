#!/usr/bin/env bash
# Writes the voices of the street (passers-by, shop announcers, the hot-dog seller, a mugged man) to
# assets/voice/<name>.wav from tools/voice/street_lines.tsv. Said in the open air, not on a radio:
# no squelch, a light level press, 8000 Hz mono 16-bit so the clips stay small. Rerun after editing
# the table and commit the WAV files with it.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_street_voices.sh [output folder, default assets/voice]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/street_lines.tsv"
out="${1:-$root/assets/voice}"
script=make_street_voices
source "$here/voice_common.sh"

rate=8000

count=0
while IFS=$'\t' read -r name pitch speed text || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^(rua|loja|hotdog)_[a-z0-9_]+$ ]] || { echo "make_street_voices: bad clip name '$name'" >&2; exit 1; }
    [[ "$pitch" =~ ^[0-9]+$ ]] || { echo "make_street_voices: $name has no pitch" >&2; exit 1; }
    [[ "$speed" =~ ^[0-9]+$ ]] || { echo "make_street_voices: $name has no speed" >&2; exit 1; }
    [[ -n "$text" ]] || { echo "make_street_voices: $name has no text" >&2; exit 1; }
    espeak-ng -v pt-br -s "$speed" -p "$pitch" -a 170 -g 2 -w "$tmp/raw.wav" -- "$text"
    "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$out/$name.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.01,0.2 -60,-60,-30,-12,0,-5 -2 sinc 120-3800 gain -n -1
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "make_street_voices: $count lines in $out"
