#!/usr/bin/python3
"""Builds src/Quarvel/Resources/Fonts/Main.otf.

The face is Noto Sans CJK JP Bold (index 0 of NotoSansCJK-Bold.ttc), cut down to
the Latin, Vietnamese, Cyrillic and punctuation characters the game needs. The
Japanese face lacks part of Latin Extended-A (for example a-ogonek, c-caron) and
the Cyrillic letters outside the basic Russian set (for example Ukrainian ye and
i, Serbian dje); those few are taken from Noto Sans Bold, scaled so their cap
height and x-height line up with the CJK face's Latin letters.

The language chooser writes each language in its own script, so the font also
carries exactly the characters of the three East Asian names, each cut from the
face of its own region: 日本語 from the Japanese face, 한국어 from the Korean
face and 中文 from the simplified Chinese face of the same collection.

The result is a plain name-keyed CFF OpenType font (no CID keying, no layout
tables), which raylib / stb_truetype read directly.
"""
import sys
import unicodedata
from fontTools.ttLib import TTCollection, TTFont
from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.boundsPen import BoundsPen
from fontTools.fontBuilder import FontBuilder

CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
LATIN = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
out_path = sys.argv[1] if len(sys.argv) > 1 else "src/Quarvel/Resources/Fonts/Main.otf"
chars_out = sys.argv[2] if len(sys.argv) > 2 else None


def wanted_codepoints():
    cps = set()
    cps.update(range(0x20, 0x7F))            # printable ASCII
    cps.update(range(0xA0, 0x100))           # Latin-1 Supplement
    cps.update(range(0x100, 0x180))          # Latin Extended-A
    cps.update([0x1A0, 0x1A1, 0x1AF, 0x1B0])  # Vietnamese O/U with horn
    cps.update(range(0x218, 0x21C))          # Romanian S/T with comma below
    cps.update([0x300, 0x301, 0x302, 0x303, 0x306, 0x309, 0x323])  # Vietnamese combining marks
    cps.update(range(0x1EA0, 0x1EFA))        # Latin Extended Additional (Vietnamese)
    cps.update(range(0x400, 0x460))          # Cyrillic
    cps.update([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E,
                0x2022, 0x2026, 0x2039, 0x203A])  # General Punctuation basics
    cps.update([0x20AC, 0x2116, 0x2122])     # euro, numero, trade mark
    cps.discard(0xAD)                         # soft hyphen: invisible, keep it out
    return sorted(cps)


# Language names written in their own script, with the collection face (by name) that draws them.
NATIVE_NAMES = [
    ("日本語", "Noto Sans CJK JP Bold"),
    ("한국어", "Noto Sans CJK KR Bold"),
    ("中文", "Noto Sans CJK SC Bold"),
]

# The Japanese face sets these mid-height, East Asian style; Latin text wants them on the baseline.
PREFER_LATIN = {0x2026}


def glyph_bounds(gs, name):
    bp = BoundsPen(gs)
    gs[name].draw(bp)
    return bp.bounds


def face_named(collection, full_name):
    for font in collection.fonts:
        if font["name"].getDebugName(4) == full_name:
            return font
    raise SystemExit("no face '%s' in %s" % (full_name, CJK))


def main():
    collection = TTCollection(CJK)
    cjk = collection.fonts[0]
    lat = TTFont(LATIN)
    cjk_cmap, lat_cmap = cjk.getBestCmap(), lat.getBestCmap()
    cjk_gs, lat_gs = cjk.getGlyphSet(), lat.getGlyphSet()
    cjk_hmtx, lat_hmtx = cjk["hmtx"], lat["hmtx"]

    # Scale for borrowed glyphs: match the cap height (H) and x-height (x) separately.
    def height(gs, cmap, ch):
        return glyph_bounds(gs, cmap[ord(ch)])[3]
    cap_scale = height(cjk_gs, cjk_cmap, "H") / height(lat_gs, lat_cmap, "H")
    x_scale = height(cjk_gs, cjk_cmap, "x") / height(lat_gs, lat_cmap, "x")
    upm_ratio = cjk["head"].unitsPerEm / lat["head"].unitsPerEm

    glyph_order = [".notdef"]
    charstrings, metrics, cmap = {}, {}, {}

    def add(name, gs, src_name, advance, transform=None):
        pen = T2CharStringPen(advance, gs)
        target = TransformPen(pen, transform) if transform else pen
        gs[src_name].draw(target)
        charstrings[name] = pen.getCharString()
        bounds = glyph_bounds(gs, src_name)
        lsb = 0
        if bounds:
            lsb = round(bounds[0] * (transform[0] if transform else 1) + (transform[4] if transform else 0))
        metrics[name] = (advance, lsb)
        glyph_order.append(name) if name != ".notdef" else None

    add(".notdef", cjk_gs, ".notdef", cjk_hmtx[".notdef"][0])
    borrowed, missing = [], []
    for cp in wanted_codepoints():
        name = "uni%04X" % cp
        if cp in cjk_cmap and cp not in PREFER_LATIN:
            src = cjk_cmap[cp]
            add(name, cjk_gs, src, cjk_hmtx[src][0])
        elif cp in lat_cmap:
            src = lat_cmap[cp]
            ch = chr(cp)
            lower = ch.islower() or unicodedata.category(ch) == "Ll"
            s = (x_scale if lower else cap_scale) * upm_ratio
            adv = round(lat_hmtx[src][0] * s)
            add(name, lat_gs, src, adv, (s, 0, 0, s, 0, 0))
            borrowed.append(cp)
        else:
            missing.append(cp)
            continue
        cmap[cp] = name

    native = 0
    for text, face_name in NATIVE_NAMES:
        face = face_named(collection, face_name)
        face_cmap, face_gs, face_hmtx = face.getBestCmap(), face.getGlyphSet(), face["hmtx"]
        for cp in sorted(set(ord(ch) for ch in text)):
            if cp in cmap:
                continue
            if cp not in face_cmap:
                missing.append(cp)
                continue
            name = "uni%04X" % cp
            src = face_cmap[cp]
            add(name, face_gs, src, face_hmtx[src][0])
            cmap[cp] = name
            native += 1

    fb = FontBuilder(cjk["head"].unitsPerEm, isTTF=False)
    fb.setupGlyphOrder(glyph_order)
    fb.setupCharacterMap(cmap)
    fb.setupCFF("QuarvelMain-Bold", {"FullName": "Quarvel Main Bold", "FamilyName": "Quarvel Main",
                                     "Weight": "Bold"}, charstrings, {})
    fb.setupHorizontalMetrics(metrics)
    hhea = cjk["hhea"]
    fb.setupHorizontalHeader(ascent=hhea.ascent, descent=hhea.descent, lineGap=hhea.lineGap)
    os2 = cjk["OS/2"]
    fb.setupOS2(sTypoAscender=os2.sTypoAscender, sTypoDescender=os2.sTypoDescender,
                sTypoLineGap=os2.sTypoLineGap, usWinAscent=os2.usWinAscent,
                usWinDescent=os2.usWinDescent, usWeightClass=700, fsSelection=0x20,
                sxHeight=os2.sxHeight, sCapHeight=os2.sCapHeight)
    fb.setupNameTable({
        "familyName": "Quarvel Main",
        "styleName": "Bold",
        "uniqueFontIdentifier": "QuarvelMain-Bold",
        "fullName": "Quarvel Main Bold",
        "psName": "QuarvelMain-Bold",
        "copyright": "Noto Sans CJK JP, KR and SC Bold: Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved "
                     "Font Name 'Source'. Noto Sans Bold: Copyright 2015 Google LLC. Modified (subset and "
                     "merged) for Quarvel.",
        "licenseDescription": "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "licenseInfoURL": "https://openfontlicense.org",
    })
    # fixed dates (those of the source face) keep the build byte-for-byte repeatable
    fb.updateHead(macStyle=1, created=cjk["head"].created, modified=cjk["head"].modified)
    fb.setupPost()
    fb.save(out_path)
    print("Main.otf: %d characters, %d borrowed from Noto Sans Bold, %d for the language names, %d unavailable" %
          (len(cmap), len(borrowed), native, len(missing)))
    if missing:
        print("unavailable:", " ".join("U+%04X" % c for c in missing))
    if chars_out:
        with open(chars_out, "w", encoding="utf-8") as f:
            f.write("".join(chr(c) for c in sorted(cmap)))


if __name__ == "__main__":
    main()
