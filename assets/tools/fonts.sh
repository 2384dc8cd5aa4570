#!/usr/bin/env bash
# Regenerates assets/fonts/ (subset Noto fonts + glyphs.txt, and in ja/, zh-Hans/
# and zh-Hant/ the Japanese and Chinese faces of Noto Sans CJK with their own
# glyphs.txt) from Debian's Noto packages and the characters used in
# assets/lang/*.json.
# Run it again whenever a translation changes.
#
# Needs (Debian): fonts-noto-core, fonts-noto-cjk, python3, python3-fonttools
#   apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
#
# Usage: bash assets/tools/fonts.sh
set -euo pipefail
export PYTHONDONTWRITEBYTECODE=1

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
PY="${PYTHON:-python3}"
if [ -z "${PYTHON:-}" ] && [ -x /usr/bin/python3 ]; then PY=/usr/bin/python3; fi
"$PY" -c "import fontTools" 2>/dev/null || { echo "missing: python3-fonttools" >&2; exit 1; }
for f in /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf \
         /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc; do
  [ -f "$f" ] || { echo "missing: $f (fonts-noto-core / fonts-noto-cjk)" >&2; exit 1; }
done
exec "$PY" "$HERE/fonts.py" "$@"
