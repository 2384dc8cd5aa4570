#!/usr/bin/env bash
# Regenerates every sprite in assets/sprites/ from the 3D Fluent Emoji set
# (npm package @lobehub/fluent-emoji-3d 1.1.0, MIT).
#
# Needs (Debian): npm, webp (dwebp), python3, python3-pil
#   apt-get install npm webp python3 python3-pil
#
# Usage: bash assets/tools/sprites.sh
# Works from any directory; re-runnable; same package in, same PNG bytes out.
set -euo pipefail
export PYTHONDONTWRITEBYTECODE=1

PKG="@lobehub/fluent-emoji-3d"
VER="1.1.0"
SHA256="c1bb7eee7de090205a232518a9ab4adb3df458bfbe8a1f78232991194c8b2e58"

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ASSETS="$(dirname "$HERE")"
OUT="$ASSETS/sprites"
PY="${PYTHON:-python3}"
# Prefer Debian's python, which has python3-pil.
if [ -z "${PYTHON:-}" ] && [ -x /usr/bin/python3 ]; then PY=/usr/bin/python3; fi

for tool in npm dwebp "$PY"; do
  command -v "$tool" >/dev/null || { echo "missing: $tool" >&2; exit 1; }
done
"$PY" -c "import PIL" 2>/dev/null || { echo "missing: python3-pil" >&2; exit 1; }

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

echo "fetching $PKG@$VER"
(cd "$WORK" && npm pack --silent "$PKG@$VER" >/dev/null)
TGZ="$(ls "$WORK"/*.tgz)"
echo "$SHA256  $TGZ" | sha256sum -c --quiet - || { echo "package checksum mismatch" >&2; exit 1; }
mkdir -p "$WORK/pkg" "$WORK/png"
tar -xzf "$TGZ" -C "$WORK/pkg"
SRC="$WORK/pkg/package/assets"

# Decode only the emoji we use (their code points are listed in sprites.py).
CODES="$(cd "$HERE" && "$PY" -c 'import sprites; print(" ".join(sorted({a[2] for a in sprites.ANIMALS} | {i[1] for i in sprites.ITEMS} | {f[2] for f in sprites.FOODS})))')"
for c in $CODES; do
  [ -f "$SRC/$c.webp" ] || { echo "emoji $c not in package" >&2; exit 1; }
  dwebp -quiet "$SRC/$c.webp" -o "$WORK/png/$c.png"
done

rm -rf "$OUT/animals" "$OUT/blocks" "$OUT/items" "$OUT/food"
"$PY" "$HERE/sprites.py" "$WORK/png" "$OUT"
echo "sprites written to $OUT ($(du -sh "$OUT" | cut -f1))"
