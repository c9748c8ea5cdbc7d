#!/usr/bin/env bash
# Makes the small MP3 and Ogg clips the radio's tests stream from their own local server.
# Needs sox (with Ogg Vorbis) and lame: apt-get install -y sox libsox-fmt-all lame
set -euo pipefail
cd "$(dirname "$0")/../.."
out=tests/Ronda.Game.Tests/Radio/Clips
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Three seconds of a little tune: four notes, soft enough not to clip, mono at 22.05 kHz.
sox -n -r 22050 -c 1 -b 16 "$tmp/a.wav" synth 0.75 sine 440 vol 0.5
sox -n -r 22050 -c 1 -b 16 "$tmp/b.wav" synth 0.75 sine 554.37 vol 0.5
sox -n -r 22050 -c 1 -b 16 "$tmp/c.wav" synth 0.75 sine 659.25 vol 0.5
sox -n -r 22050 -c 1 -b 16 "$tmp/d.wav" synth 0.75 sine 880 vol 0.5
sox "$tmp/a.wav" "$tmp/b.wav" "$tmp/c.wav" "$tmp/d.wav" "$tmp/tune.wav"

# MP3 without an ID3 tag, so a stream made of many copies is a plain run of frames.
lame --quiet -m m -b 32 --resample 22.05 -t --noreplaygain "$tmp/tune.wav" "$out/tune.mp3"
id3v2 --delete-all "$out/tune.mp3" >/dev/null 2>&1 || true
sox "$tmp/tune.wav" -C 0 "$out/tune.ogg"
ls -l "$out"
