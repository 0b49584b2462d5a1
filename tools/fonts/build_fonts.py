#!/usr/bin/python3
"""Builds the game's fonts in src/Quarvel/Resources/Fonts from the localization tables.

Main.otf draws Latin, Vietnamese and Cyrillic: Noto Sans CJK JP Bold (index 0 of NotoSansCJK-Bold.ttc) cut
down to fixed ranges plus every other non-East-Asian character a table uses. The Japanese face lacks part
of Latin Extended-A (for example a-ogonek, c-caron) and the Cyrillic letters outside the basic Russian set;
those few are taken from Noto Sans Bold, scaled so their cap height and x-height line up with the CJK
face's Latin letters.

Japanese.otf, Korean.otf and Chinese.otf each hold the characters of their own table (and the language's
own name) that are not plain ASCII, cut from the face of their region: Japanese from the JP face, Korean
from KR, Chinese from SC. One file per language, because a Han character shared by Japanese and Chinese is
drawn differently in each and a font holds one drawing per character. The game falls back to Main.otf for
digits and Latin words. Main.otf also keeps the characters of the three East Asian language names, each
from its own region's face, so the language chooser still reads if a language's font goes missing.

Every character of every table must be drawn by its language's font or by Main.otf; the build stops and
names the characters when one is not. The results are plain name-keyed CFF OpenType fonts (no CID keying,
no layout tables), which raylib / stb_truetype read directly, and the build is byte-for-byte repeatable.
"""
import glob
import os
import re
import sys
import unicodedata
from fontTools.ttLib import TTCollection, TTFont
from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.boundsPen import BoundsPen
from fontTools.fontBuilder import FontBuilder

CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
LATIN = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLES = os.path.join(ROOT, "src/Quarvel/Resources/Localization")
NAMES = os.path.join(ROOT, "src/Quarvel/screens/LanguageNames.cs")
LANGUAGES = os.path.join(ROOT, "src/Quarvel/uikit/TextData.cs")
out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "src/Quarvel/Resources/Fonts")

# The languages with a font of their own, and the collection face (by name) that draws them.
EAST_ASIAN = {
    "Japanese": "Noto Sans CJK JP Bold",
    "Korean": "Noto Sans CJK KR Bold",
    "Chinese": "Noto Sans CJK SC Bold",
}

# Faces for a script neither of the above draws (Thai, Arabic, Devanagari, ...), tried in order for every character
# still missing; their glyphs go into Main.otf at the Latin face's scale (the Noto faces share one design height).
# To add one, see "Text in a new script" in README.md.
EXTRA = [
]

# The Japanese face sets these mid-height, East Asian style; Latin text wants them on the baseline.
PREFER_LATIN = {0x2026}

COPYRIGHT = ("Noto Sans CJK JP, KR and SC Bold: Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved "
             "Font Name 'Source'. Noto Sans Bold: Copyright 2015 Google LLC. Modified (subset and merged) for Quarvel.")


def base_codepoints():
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
    cps.update([0x202F])                     # narrow no-break space (French typography)
    cps.update([0x20AC, 0x2116, 0x2122])     # euro, numero, trade mark
    cps.discard(0xAD)                         # soft hyphen: invisible, keep it out
    return cps


def visible(text):
    """The characters of a text that a font must draw: no line breaks, controls or byte-order marks."""
    return {ord(c) for c in text if unicodedata.category(c) not in ("Cc", "Cf") or c in "\u00a0\u202f"} - {0xFEFF}


def read_tables():
    tables = {}
    for path in sorted(glob.glob(os.path.join(TABLES, "*.csv"))):
        with open(path, encoding="utf-8-sig") as f:
            tables[os.path.splitext(os.path.basename(path))[0]] = f.read()
    if not tables:
        raise SystemExit("no tables in %s" % TABLES)
    return tables


def string_array(path, pattern):
    """The string literals of the C# array that `pattern` introduces."""
    with open(path, encoding="utf-8") as f:
        source = f.read()
    m = re.search(pattern + r"\s*\[(.*?)\]", source, re.S)
    if not m:
        raise SystemExit("cannot find the list in %s" % path)
    return re.findall(r'"((?:[^"\\]|\\.)*)"', m.group(1))


def language_names():
    """Each language name (as the tables are named) with its name written in its own script."""
    languages = string_array(LANGUAGES, r"LANGUAGE\s*=>")
    native = string_array(NAMES, r"Native\s*\{\s*get;\s*\}\s*=")
    if len(languages) != len(native):
        raise SystemExit("%d languages but %d native names" % (len(languages), len(native)))
    return dict(zip(languages, native))


def glyph_bounds(gs, name):
    bp = BoundsPen(gs)
    gs[name].draw(bp)
    return bp.bounds


def face_named(collection, full_name):
    for font in collection.fonts:
        if font["name"].getDebugName(4) == full_name:
            return font
    raise SystemExit("no face '%s' in %s" % (full_name, CJK))


class Output:
    """One font being assembled from glyphs of several source faces."""

    def __init__(self, template):
        self.template = template
        self.glyph_order = [".notdef"]
        self.charstrings, self.metrics, self.cmap = {}, {}, {}
        gs = template.getGlyphSet()
        self._add(".notdef", gs, ".notdef", template["hmtx"][".notdef"][0])

    def _add(self, name, gs, src_name, advance, transform=None):
        pen = T2CharStringPen(advance, gs)
        target = TransformPen(pen, transform) if transform else pen
        gs[src_name].draw(target)
        self.charstrings[name] = pen.getCharString()
        bounds = glyph_bounds(gs, src_name)
        lsb = 0
        if bounds:
            lsb = round(bounds[0] * (transform[0] if transform else 1) + (transform[4] if transform else 0))
        self.metrics[name] = (advance, lsb)
        if name != ".notdef":
            self.glyph_order.append(name)

    def copy(self, cp, face, transform=None, advance_scale=1.0):
        """Adds the glyph `face` draws for `cp`; False when it has none."""
        face_cmap = face.getBestCmap()
        if cp not in face_cmap:
            return False
        src = face_cmap[cp]
        name = "uni%04X" % cp
        self._add(name, face.getGlyphSet(), src, round(face["hmtx"][src][0] * advance_scale), transform)
        self.cmap[cp] = name
        return True

    def save(self, path, family):
        ps = family.replace(" ", "") + "-Bold"
        t = self.template
        fb = FontBuilder(t["head"].unitsPerEm, isTTF=False)
        fb.setupGlyphOrder(self.glyph_order)
        fb.setupCharacterMap(self.cmap)
        fb.setupCFF(ps, {"FullName": family + " Bold", "FamilyName": family, "Weight": "Bold"}, self.charstrings, {})
        fb.setupHorizontalMetrics(self.metrics)
        hhea = t["hhea"]
        fb.setupHorizontalHeader(ascent=hhea.ascent, descent=hhea.descent, lineGap=hhea.lineGap)
        os2 = t["OS/2"]
        fb.setupOS2(sTypoAscender=os2.sTypoAscender, sTypoDescender=os2.sTypoDescender,
                    sTypoLineGap=os2.sTypoLineGap, usWinAscent=os2.usWinAscent,
                    usWinDescent=os2.usWinDescent, usWeightClass=700, fsSelection=0x20,
                    # installable: the OFL puts no limit on embedding (fontTools would write 4, preview & print)
                    fsType=0,
                    sxHeight=os2.sxHeight, sCapHeight=os2.sCapHeight)
        fb.setupNameTable({
            "familyName": family,
            "styleName": "Bold",
            "uniqueFontIdentifier": ps,
            "fullName": family + " Bold",
            "psName": ps,
            "copyright": COPYRIGHT,
            "licenseDescription": "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
            "licenseInfoURL": "https://openfontlicense.org",
        })
        # fixed dates (those of the source face) keep the build byte-for-byte repeatable
        fb.updateHead(macStyle=1, created=t["head"].created, modified=t["head"].modified)
        fb.setupPost()
        fb.save(path)


def describe(cps):
    return " ".join("U+%04X %s" % (c, chr(c)) for c in sorted(cps))


def main():
    tables = read_tables()
    names = language_names()
    collection = TTCollection(CJK)
    japanese = face_named(collection, EAST_ASIAN["Japanese"])
    lat = TTFont(LATIN)
    jp_cmap, lat_cmap = japanese.getBestCmap(), lat.getBestCmap()

    # What each language needs drawn: its table and its own name.
    needs = {lang: visible(text) | visible(names.get(lang, "")) for lang, text in tables.items()}
    for lang, name in names.items():
        needs.setdefault(lang, set()).update(visible(name))

    # East Asian fonts take their language's characters beyond plain ASCII, where their face has them.
    own = {}
    for lang, face_name in EAST_ASIAN.items():
        face = face_named(collection, face_name)
        face_cmap = face.getBestCmap()
        own[lang] = (face, {c for c in needs.get(lang, ()) if c > 0x7E and c in face_cmap})

    # Main draws the fixed ranges and everything else any language needs.
    main_wanted = base_codepoints()
    for lang, cps in needs.items():
        main_wanted |= cps - own.get(lang, (None, set()))[1]

    def height(gs, cmap, ch):
        return glyph_bounds(gs, cmap[ord(ch)])[3]
    jp_gs, lat_gs = japanese.getGlyphSet(), lat.getGlyphSet()
    cap_scale = height(jp_gs, jp_cmap, "H") / height(lat_gs, lat_cmap, "H")
    x_scale = height(jp_gs, jp_cmap, "x") / height(lat_gs, lat_cmap, "x")
    upm_ratio = japanese["head"].unitsPerEm / lat["head"].unitsPerEm

    extra = [TTFont(path) for path in EXTRA]
    main_font = Output(japanese)
    borrowed, missing = [], set()
    for cp in sorted(main_wanted):
        if cp not in PREFER_LATIN and main_font.copy(cp, japanese):
            continue
        if cp in lat_cmap:
            ch = chr(cp)
            lower = ch.islower() or unicodedata.category(ch) == "Ll"
            s = (x_scale if lower else cap_scale) * upm_ratio
            main_font.copy(cp, lat, (s, 0, 0, s, 0, 0), s)
            borrowed.append(cp)
            continue
        for face in extra:
            s = cap_scale * japanese["head"].unitsPerEm / face["head"].unitsPerEm
            if cp in face.getBestCmap() and main_font.copy(cp, face, (s, 0, 0, s, 0, 0), s):
                borrowed.append(cp)
                break
        else:
            missing.add(cp)

    # The East Asian names stay in Main too, each from its own region's face.
    for lang, face_name in EAST_ASIAN.items():
        face = face_named(collection, face_name)
        for cp in sorted(visible(names.get(lang, ""))):
            if cp not in main_font.cmap and cp > 0x7E:
                main_font.copy(cp, face)

    # Every character a language needs must be drawn by its own font or by Main.
    unreachable = {}
    for lang, cps in needs.items():
        lost = {c for c in cps if c not in main_font.cmap and c not in own.get(lang, (None, set()))[1]}
        if lost:
            unreachable[lang] = lost
    if unreachable:
        for lang, lost in sorted(unreachable.items()):
            print("%s: no font draws %s" % (lang, describe(lost)), file=sys.stderr)
        raise SystemExit("fonts not built: add a source face for the characters above, or reword the texts")

    os.makedirs(out_dir, exist_ok=True)
    main_font.save(os.path.join(out_dir, "Main.otf"), "Quarvel Main")
    print("Main.otf: %d characters, %d borrowed from Noto Sans Bold, %d of the fixed ranges unavailable" %
          (len(main_font.cmap), len(borrowed), len(missing)))
    for lang, (face, cps) in own.items():
        font = Output(face)
        for cp in sorted(cps):
            font.copy(cp, face)
        font.save(os.path.join(out_dir, lang + ".otf"), "Quarvel " + lang)
        print("%s.otf: %d characters from %s" % (lang, len(font.cmap), EAST_ASIAN[lang]))


if __name__ == "__main__":
    main()
