#!/usr/bin/env python3
"""Build Blockyard's subset fonts and assets/fonts/glyphs.txt.

Usage: fonts.py [--lang DIR] [--out DIR]

Collects every character used in assets/lang/*.json (keys and values), adds
fixed ranges (ASCII, Latin-1, Latin Extended-A, basic Cyrillic, punctuation,
CJK punctuation, full-width forms, all kana, the 2,350 KS X 1001 Hangul
syllables) and subsets:

  Noto Sans Regular/Bold        -> NotoSans-Regular.ttf / NotoSans-Bold.ttf
  Noto Sans CJK KR Regular/Bold -> NotoSansCJK-Regular.ttf / NotoSansCJK-Bold.ttf

The CJK faces come out of Debian's .ttc collections, get TrueType outlines and
the letters/symbols they lack from Noto Sans, so each CJK file alone covers
every character in glyphs.txt. The game draws Korean and the languages written
in Latin or Cyrillic letters with these.

Japanese and Chinese share code points with Korean but not the shapes of many
Han characters, nor where the punctuation sits in its box, so each of them gets
the face of its own region as well, subset to what can be on screen while that
language runs: its own translations, every language's own name (the language
list), and the fixed ranges less Hangul:

  Noto Sans CJK JP -> ja/NotoSansCJK-{Regular,Bold}.ttf       + ja/glyphs.txt
  Noto Sans CJK SC -> zh-Hans/NotoSansCJK-{Regular,Bold}.ttf  + zh-Hans/glyphs.txt
  Noto Sans CJK TC -> zh-Hant/NotoSansCJK-{Regular,Bold}.ttf  + zh-Hant/glyphs.txt

(a folder per language, named as its lang file, laid out like the fonts folder itself).

A character outside the language's own texts keeps the Korean face's advance
(the Chinese faces draw ' " and the middle dot full-width), so a text laid out
before a language change still measures right after it. Deterministic.
"""
import argparse
import glob
import io
import json
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

NOTO = "/usr/share/fonts/truetype/noto"
NOTO_CJK = "/usr/share/fonts/opentype/noto"
CJK_FACE = "Noto Sans CJK KR"
# The languages (by lang file) drawn with a regional face of their own.
REGIONAL_FACES = {
    "ja": "Noto Sans CJK JP",
    "zh-Hans": "Noto Sans CJK SC",
    "zh-Hant": "Noto Sans CJK TC",
}
# The term whose translation in each language is that language's own name.
OWN_NAME_TERM = "언어 이름"
# Noto Sans lacks a few UI symbols (stars, arrows, check marks, notes, ...);
# they are borrowed from these Noto faces (same 1000-unit em, TrueType outlines).
SYMBOL_DONORS = ["NotoSansSymbols2-Regular.ttf", "NotoSansSymbols-Regular.ttf",
                 "NotoSansMath-Regular.ttf"]
# The CJK face misses some Latin Extended-A letters (Turkish ğ ş ı İ, ...);
# it is converted to TrueType outlines and takes them from Noto Sans of the
# same weight, so one CJK font renders every language's text.

# Greeting lines shown by the font check; always kept so every script has a
# known-good sample even before its translation file exists.
SAMPLES = [
    "블록 공장에 오신 것을 환영합니다",
    "ブロック工場へようこそ",
    "歡迎來到積木工廠 / 欢迎来到积木工厂",
    "Добро пожаловать",
    "Blok fabrikasına hoş geldiniz ğüşıöç İ",
    "Größe",
]

PUNCT = ("…·•–—“”‘’„‚«»‹›№×÷±∞°★☆♪♫←→↑↓▶◀▲▼✓✔✕✖●○◆◇■□"
         "€₩¥£¢₽₺%‰©®™§¶†‡′″")
CJK_PUNCT = "、。「」『』！？（）：～・ー〜【】〈〉《》〔〕·，．；"


def ranges(hangul=True, kana=True):
    cps = set()
    cps.update(range(0x20, 0x7F))        # printable ASCII (digits included)
    cps.update(range(0xA0, 0x100))       # Latin-1 Supplement
    cps.update(range(0x100, 0x180))      # Latin Extended-A (ğ Ğ ı İ ş Ş ...)
    cps.update(range(0x400, 0x460))      # basic Cyrillic
    cps.update(range(0x3000, 0x3040))    # CJK symbols and punctuation
    if kana:
        cps.update(range(0x3041, 0x30A0))    # hiragana
        cps.update(range(0x30A0, 0x3100))    # katakana
    if hangul:
        cps.update(range(0x3131, 0x318F))    # Hangul compatibility jamo
    cps.update(range(0xFF01, 0xFF5F))    # full-width ASCII forms
    cps.update(range(0xFFE0, 0xFFE7))    # full-width signs
    for ch in PUNCT + CJK_PUNCT:
        cps.add(ord(ch))
    # Vertical-writing repeat marks are taller than the em and never used here.
    cps.difference_update(range(0x3031, 0x3036))
    # KS X 1001: the 2,350 common Hangul syllables (EUC-KR rows 0xB0..0xC8).
    if hangul:
        for hi in range(0xB0, 0xC9):
            for lo in range(0xA1, 0xFF):
                cps.add(ord(bytes([hi, lo]).decode("euc_kr")))
    return cps


def strings(node):
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for k, v in node.items():
            yield k
            yield from strings(v)
    elif isinstance(node, list):
        for v in node:
            yield from strings(v)


def lang_chars(lang_dir):
    cps = set()
    files = sorted(glob.glob(os.path.join(lang_dir, "*.json")))
    for path in files:
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
        for s in strings(data):
            cps.update(ord(c) for c in s)
    return cps, files


def lang_terms(lang_dir, name):
    """The translations (values only) of one language file, by its name (ja, zh-Hans, ...)."""
    with open(os.path.join(lang_dir, name + ".json"), encoding="utf-8") as f:
        return json.load(f).get("terms", {})


def own_names(lang_dir):
    """Every language's name for itself, as the language list shows them."""
    names = []
    for path in sorted(glob.glob(os.path.join(lang_dir, "*.json"))):
        with open(path, encoding="utf-8") as f:
            name = json.load(f).get("terms", {}).get(OWN_NAME_TERM)
        if name:
            names.append(name)
    return names


def cjk_face(ttc_path, face=CJK_FACE):
    """
    A standalone copy of one face of a collection, free to change. The collection is read afresh each time: its
    faces share tables, and once one face's copy has been saved the shared outlines are parsed and every later
    copy would have to compile them again (minutes instead of a fraction of a second).
    """
    for font in TTCollection(ttc_path, lazy=False).fonts:
        if font["name"].getDebugName(1) == face:
            buf = io.BytesIO()
            font.save(buf)
            buf.seek(0)
            return TTFont(buf)
    sys.exit("face %r not found in %s" % (face, ttc_path))


def keep_advances(font, reference, cps, own):
    """
    Maps each code point of cps that is not in own to the reference face's glyph when the two faces' glyphs
    differ in advance (full-width quotes and dots in the Chinese faces), so only the language's own text
    gets the regional widths.
    """
    ref_cmap = reference.getBestCmap()
    cmap = font.getBestCmap()
    names = set(font.getGlyphOrder())
    hmtx, ref_hmtx = font["hmtx"], reference["hmtx"]
    swap = {}
    for c in cps - own:
        g, r = cmap.get(c), ref_cmap.get(c)
        if g and r and g != r and r in names and hmtx[g][0] != ref_hmtx[r][0]:
            swap[c] = r
    add_cmap(font, swap)
    return swap


def borrow_glyphs(font, cps, donors):
    """Copy glyphs for codepoints in cps that font lacks from the donor fonts."""
    cmap = font.getBestCmap()
    need = sorted(c for c in cps if c not in cmap)
    glyf, hmtx = font["glyf"], font["hmtx"]
    order = font.getGlyphOrder()
    added = {}
    for donor_name in donors:
        if not need:
            break
        donor = TTFont(os.path.join(NOTO, donor_name))
        assert donor["head"].unitsPerEm == font["head"].unitsPerEm
        dcmap = donor.getBestCmap()
        gs = donor.getGlyphSet()
        for c in [c for c in need if c in dcmap]:
            src = dcmap[c]
            rec = DecomposingRecordingPen(gs)
            gs[src].draw(rec)
            pen = TTGlyphPen(None)
            rec.replay(pen)
            name = "borrowed_%04X" % c
            glyf[name] = pen.glyph()
            hmtx[name] = (donor["hmtx"][src][0], 0)
            if name not in order:
                order.append(name)
            added[c] = name
        if any(c in added for c in dcmap):
            credit_copyright(font, donor)
        need = [c for c in need if c not in added]
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    for g in added.values():
        glyf[g].recalcBounds(glyf)
        hmtx[g] = (hmtx[g][0], glyf[g].xMin if glyf[g].numberOfContours else 0)
    add_cmap(font, added)
    return added


def credit_copyright(font, donor):
    """Append the donor's copyright line to the font's copyright records."""
    line = donor["name"].getDebugName(0)
    for rec in font["name"].names:
        if rec.nameID == 0:
            text = rec.toUnicode()
            if line not in text:
                rec.string = text + " " + line


def add_cmap(font, mapping):
    for table in font["cmap"].tables:
        if table.isUnicode():
            for c, g in mapping.items():
                if table.format == 4 and c > 0xFFFF:
                    continue
                table.cmap[c] = g


def cff_to_glyf(font):
    """Replace CFF outlines by quadratic TrueType ones (cu2qu)."""
    order = font.getGlyphOrder()
    gs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(gs)
        gs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    for tag in ("CFF ", "VORG", "vhea", "vmtx"):  # vertical metrics unused
        if tag in font:
            del font[tag]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs",
                 "maxInstructionDefs", "maxStackElements", "maxSizeOfInstructions",
                 "maxComponentElements"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    for g in glyf.glyphs.values():
        g.recalcBounds(glyf)
    hmtx = font["hmtx"]
    for name in order:
        g = glyf[name]
        hmtx[name] = (hmtx[name][0], g.xMin if g.numberOfContours else 0)


def write_glyphs(path, cps):
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write("".join(chr(c) for c in sorted(cps)))


def printable(cps):
    """Drops controls, unassigned code points and invisible joiners/selectors."""
    return {c for c in cps if c == 0x20 or unicodedata.category(chr(c)) not in
            ("Cc", "Cn", "Cs", "Co", "Cf", "Mn", "Zl", "Zp")
            or 0x3099 <= c <= 0x309A}


def make_subset(font, cps, out_path, donors):
    opts = subset.Options()
    opts.layout_features = ["*"]
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.name_legacy = True
    opts.notdef_outline = True
    opts.glyph_names = False
    opts.hinting = False
    opts.legacy_kern = True
    opts.drop_tables = opts.drop_tables + ["DSIG"]
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=sorted(cps))
    sub.subset(font)
    if "CFF " in font:
        cff_to_glyf(font)
    borrow_glyphs(font, cps, donors)
    # Fixed timestamp so rebuilds give identical bytes.
    font["head"].modified = font["head"].created
    font.recalcTimestamp = False
    font.save(out_path)
    return set(font.getBestCmap())


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    assets = os.path.dirname(here)
    ap = argparse.ArgumentParser()
    ap.add_argument("--lang", default=os.path.join(assets, "lang"))
    ap.add_argument("--out", default=os.path.join(assets, "fonts"))
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)

    wanted = ranges()
    from_lang, files = lang_chars(args.lang)
    wanted |= from_lang
    for s in SAMPLES:
        wanted.update(ord(c) for c in s)
    wanted = printable(wanted)

    regular = ["NotoSans-Regular.ttf"] + SYMBOL_DONORS
    bold = ["NotoSans-Bold.ttf"] + SYMBOL_DONORS
    jobs = [
        (TTFont(os.path.join(NOTO, "NotoSans-Regular.ttf")), "NotoSans-Regular.ttf", SYMBOL_DONORS),
        (TTFont(os.path.join(NOTO, "NotoSans-Bold.ttf")), "NotoSans-Bold.ttf", SYMBOL_DONORS),
        (cjk_face(os.path.join(NOTO_CJK, "NotoSansCJK-Regular.ttc")), "NotoSansCJK-Regular.ttf", regular),
        (cjk_face(os.path.join(NOTO_CJK, "NotoSansCJK-Bold.ttc")), "NotoSansCJK-Bold.ttf", bold),
    ]
    covered = set()
    report = []
    for font, name, donors in jobs:
        path = os.path.join(args.out, name)
        got = make_subset(font, wanted, path, donors) & wanted
        covered |= got
        report.append((name, len(got), os.path.getsize(path)))

    missing = sorted(wanted - covered)
    write_glyphs(os.path.join(args.out, "glyphs.txt"), covered)

    # One regional face per language that has one, subset to that language's screen.
    names = own_names(args.lang)
    for lang, face_name in sorted(REGIONAL_FACES.items()):
        own = set()
        for text in lang_terms(args.lang, lang).values():
            own.update(ord(c) for c in text)
        face_cps = ranges(hangul=False, kana=lang == "ja") | own
        for own_name in names:
            face_cps.update(ord(c) for c in own_name)
        face_cps = printable(face_cps)
        got_all = None
        for style, donors in (("Regular", regular), ("Bold", bold)):
            ttc = os.path.join(NOTO_CJK, "NotoSansCJK-%s.ttc" % style)
            font = cjk_face(ttc, face_name)
            keep_advances(font, cjk_face(ttc), face_cps, own)
            name = "%s/NotoSansCJK-%s.ttf" % (lang, style)
            os.makedirs(os.path.join(args.out, lang), exist_ok=True)
            path = os.path.join(args.out, name)
            got = make_subset(font, face_cps, path, donors) & face_cps
            got_all = got if got_all is None else got_all & got
            report.append((name, len(got), os.path.getsize(path)))
            if face_cps - got:
                missing = sorted(set(missing) | (face_cps - got))
        write_glyphs(os.path.join(args.out, lang, "glyphs.txt"), got_all)

    print("lang files: %d (%d distinct characters)" % (len(files), len(from_lang)))
    for name, n, size in report:
        print("  %-32s %5d glyphs %7.1f KB" % (name, n, size / 1024))
    print("glyphs.txt: %d characters (each regional face lists its own in <lang>/glyphs.txt)" % len(covered))
    if missing:
        print("not in any font (%d): %s" % (len(missing), " ".join("U+%04X" % c for c in missing)))


if __name__ == "__main__":
    main()
