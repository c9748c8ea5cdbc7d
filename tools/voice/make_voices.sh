#!/usr/bin/env bash
# Writes the game's voiced lines to assets/voice/<name>.wav from tools/voice/lines.tsv, and the
# ring of the 190 call to assets/voice/copom_toque.wav. The game waits on these clips' real lengths,
# so rerun this after editing a line and commit the WAV files with the table.
#
# Needs espeak-ng (with its pt-br voice) and sox:   apt-get install -y espeak-ng sox
# Usage: tools/voice/make_voices.sh [output folder, default assets/voice]
#
# The output is 16 kHz mono 16-bit PCM. sox runs with -R (fixed seeds for its noise) and -D
# (no dither), so the same table and tools give the same bytes.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="$here/lines.tsv"
out="${1:-$root/assets/voice}"
script=make_voices
source "$here/voice_common.sh"

rate=16000
# A dispatcher talks briskly and a little low; 170 words a minute still keeps every syllable.
speed=170
pitch=38

# The squelch: a short burst of band-limited hiss that opens and closes the radio channel.
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/open.wav" synth 0.045 whitenoise sinc 400-3000 gain -22 fade t 0.004 0.045 0.02
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/close.wav" synth 0.12 whitenoise sinc 400-3000 gain -20 fade t 0.003 0.12 0.09
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/gap.wav" trim 0 0.06

radio() {
    # Speech on a police radio: telephone band, pressed level, squelch at both ends.
    local in="$1" dst="$2"
    "${sox_[@]}" "$in" -r $rate -c 1 -b 16 "$tmp/band.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        compand 0.01,0.2 -60,-60,-30,-14,0,-6 -3 overdrive 4 sinc 300-3400 gain -n -2
    "${sox_[@]}" "$tmp/open.wav" "$tmp/gap.wav" "$tmp/band.wav" "$tmp/gap.wav" "$tmp/close.wav" "$dst"
}

# The ring: a desk telephone (440 + 480 Hz, rung at 20 Hz) twice, as the 190 line reaches the car.
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/ring1.wav" synth 0.9 sine 440 sine 480 remix 1-2 tremolo 20 90 gain -n -6 fade t 0.01 0.9 0.03
"${sox_[@]}" -n -r $rate -c 1 -b 16 "$tmp/pause.wav" trim 0 0.35
"${sox_[@]}" "$tmp/ring1.wav" "$tmp/pause.wav" "$tmp/ring1.wav" "$tmp/pause.wav" "$out/copom_toque.wav"
echo "copom_toque.wav  $(soxi -D "$out/copom_toque.wav") s"

count=0
while IFS=$'\t' read -r name subtitle spoken || [[ -n "$name" ]]; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    [[ "$name" =~ ^[a-z0-9_]+$ ]] || { echo "make_voices: bad clip name '$name'" >&2; exit 1; }
    [[ -n "$subtitle" ]] || { echo "make_voices: $name has no text" >&2; exit 1; }
    text="${spoken:-$subtitle}"
    espeak-ng -v pt-br -s $speed -p $pitch -a 160 -g 2 -w "$tmp/raw.wav" -- "$text"
    radio "$tmp/raw.wav" "$tmp/voice.wav"
    if [[ "$name" == copom_chamada ]]; then
        # The call opens with the ring, so one clip (and one wait) covers the whole announcement.
        "${sox_[@]}" "$out/copom_toque.wav" "$tmp/voice.wav" "$out/$name.wav"
    else
        cp "$tmp/voice.wav" "$out/$name.wav"
    fi
    echo "$name.wav  $(soxi -D "$out/$name.wav") s"
    count=$((count + 1))
done < "$table"

echo "make_voices: $count lines and the ring in $out ($(du -sh "$out" | cut -f1))"
