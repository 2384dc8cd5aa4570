#!/usr/bin/env bash
# Writes assets/manifest.txt: every file the game ships, relative to assets/,
# sorted (C locale). The game checks at start-up that each one exists.
# Run after sprites.sh / fonts.sh / synth.py. Needs only coreutils + findutils.
set -euo pipefail
ASSETS="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ASSETS"
{
  find sprites -type f -name '*.png'
  find fonts -type f \( -name '*.ttf' -o -name '*.otf' -o -name 'glyphs.txt' \)
  find sounds -type f -name '*.wav'
  [ -d lang ] && find lang -type f -name '*.json'
  echo LICENSES.md
  find licenses -type f
} | LC_ALL=C sort > manifest.txt
echo "manifest.txt: $(wc -l < manifest.txt) files"
