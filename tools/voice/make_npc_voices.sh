#!/usr/bin/env bash
# Writes the shouts of the armed NPCs (bank guards, police officers, criminals) to
# assets/voice/<name>.wav from tools/voice/npc_lines.tsv. Street shouts, not radio: no squelch, a
# little grit, 11025 Hz mono 16-bit so the clips stay small. Rerun after editing the table and
# commit the WAV files with it.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_npc_voices.sh [output folder, default assets/voice]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/npc_lines.tsv"
out="${1:-$root/assets/voice}"
script=make_npc_voices
source "$here/voice_common.sh"

rate=11025

count=0
while IFS=$'\t' read -r name pitch text || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^npc_[a-z0-9_]+$ ]] || { echo "make_npc_voices: bad clip name '$name'" >&2; exit 1; }
    [[ "$pitch" =~ ^[0-9]+$ ]] || { echo "make_npc_voices: $name has no pitch" >&2; exit 1; }
    [[ -n "$text" ]] || { echo "make_npc_voices: $name has no text" >&2; exit 1; }
    # Shouted: fast, loud, with the word gap short.
    espeak-ng -v pt-br -s 185 -p "$pitch" -a 190 -g 1 -w "$tmp/raw.wav" -- "$text"
    "${sox_[@]}" "$tmp/raw.wav" -r $rate -c 1 -b 16 "$out/$name.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.005,0.1 -60,-60,-30,-10,0,-4 -2 overdrive 6 sinc 180-4500 gain -n -1
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "make_npc_voices: $count shouts in $out"
