#!/usr/bin/python3
"""Writes the game's font subsets to assets/fonts/.

Latin: Comfortaa Bold (Debian fonts-comfortaa), printable ASCII and a few signs, renamed
"Pondcue Rounded": its licence reserves the name "Comfortaa" for the unmodified font.
Chinese: Noto Sans CJK SC Bold (Debian fonts-noto-cjk), printable ASCII and every Chinese
character or full-width sign found in the game's sources, turned from CFF into TrueType outlines
because the window's font loader reads .ttf files.

Needs python3-fonttools (Debian). Run it again whenever a text gains a character:
    /usr/bin/python3 tools/fonts/make_subsets.py
"""
import pathlib
import re

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "assets" / "fonts"
LATIN_SOURCE = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf"
CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
CJK_FACE_SC = 2
ASCII = "".join(chr(c) for c in range(32, 127))
LATIN_EXTRA = "·•…–—©®°×"
WIDE = re.compile(r"[\u2e80-\u9fff\u3000-\u303f\uff00-\uffef]")


def game_characters():
    found = set()
    for path in (ROOT / "src").rglob("*.cs"):
        found.update(WIDE.findall(path.read_text(encoding="utf-8")))
    return "".join(sorted(found))


def make_subset(font, text):
    options = subset.Options()
    options.layout_features = ["kern", "liga"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(text=text)
    subsetter.subset(font)


def rename(font, family):
    """A modified font must not carry a reserved name; the copyright notice (name 0) stays."""
    for record in font["name"].names:
        if record.nameID in (1, 3, 4, 6, 16):
            text = record.toUnicode().replace("Comfortaa", family.replace(" ", "") if record.nameID in (3, 6) else family)
            record.string = text


def to_truetype(font):
    """CFF outlines to quadratic TrueType glyphs."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        if hasattr(glyph, "xMin"):
            hmtx[name] = (hmtx[name][0], glyph.xMin)
    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = "\000\001\000\000"


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    latin = TTFont(LATIN_SOURCE)
    make_subset(latin, ASCII + LATIN_EXTRA)
    rename(latin, "Pondcue Rounded")
    latin.save(OUT / "PondcueRounded-Bold.ttf")

    chars = game_characters()
    cjk = TTFont(CJK_SOURCE, fontNumber=CJK_FACE_SC)
    make_subset(cjk, ASCII + chars)
    to_truetype(cjk)
    cjk.save(OUT / "NotoSansSC-Bold-subset.ttf")
    (OUT / "NotoSansSC-Bold-subset.characters.txt").write_text(chars + "\n", encoding="utf-8")
    print(f"{len(chars)} Chinese characters and signs")


if __name__ == "__main__":
    main()
