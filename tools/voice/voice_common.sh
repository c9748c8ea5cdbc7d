# Shared by the voice scripts (sourced, not run): checks the tools, and gives a scratch folder that
# goes when the script ends. Expects "$script" (the caller's name, for messages) and "$out".
for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "$script: $tool is missing (apt-get install -y espeak-ng sox)" >&2; exit 1; }
done
espeak-ng --voices=pt | grep -q 'pt-br' || { echo "$script: espeak-ng has no pt-br voice" >&2; exit 1; }

# -R fixes sox's noise seeds and -D leaves out dither, so the same table and tools give the same bytes.
sox_=(sox -R -D -V1)
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
