#!/usr/bin/python3
"""Builds the font packages of the interface from Debian's free fonts.

Each package's font is cut down to the characters its languages' baked translation sets use, plus printable ASCII,
the shared characters every language needs and, for Arabic, every presentation form (the game shapes Arabic itself
and draws those forms). The fonts go to content/Fonts with their licence files beside them; the characters each
package prebakes go to content/Resources/Fonts/<package>.txt; content/Fonts/packages.json records what was built so
a test can check that the fonts are current.

Needs python3-fonttools and the packages fonts-noto-core, fonts-noto-cjk and fonts-dejavu-core.
Run from the repository root: /usr/bin/python3 tools/fonts/subset_fonts.py
"""
import glob
import hashlib
import json
import os

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

SHARED = "0123456789%+-.,"
SETS = "content/Resources/DataBlobs/translations"
FONTS = "content/Fonts"
PREBAKE = "content/Resources/Fonts"

PACKAGES = [
    {"name": "Latin", "font": "NotoSans-Latin.ttf", "source": "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
     "number": 0, "codes": ["en", "id"], "licence": ("NotoSans-LICENSE.txt", "/usr/share/doc/fonts-noto-core/copyright")},
    {"name": "Arabic", "font": "DejaVuSans-Arabic.ttf", "source": "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
     "number": 0, "codes": ["ar", "en"], "presentation_forms": True, "licence": ("DejaVu-LICENSE.txt", None)},
    {"name": "Chinese", "font": "NotoSansCJKsc-Chinese.ttf", "source": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
     "number": 2, "codes": ["zh_CN", "en"], "licence": ("NotoSansCJKsc-LICENSE.txt", "/usr/share/doc/fonts-noto-cjk/copyright")},
]

# The full text of the SIL Open Font License, which the Noto core package's copyright file names without quoting.
OFL_SOURCE = "/usr/share/doc/fonts-noto-cjk/copyright"


def ofl_text():
    with open(OFL_SOURCE, encoding="utf-8") as f:
        lines = f.read().split("\n")
    start = next(i for i, line in enumerate(lines) if "SIL OPEN FONT LICENSE Version 1.1" in line)
    end = next(i for i, line in enumerate(lines) if "OTHER DEALINGS IN THE FONT SOFTWARE." in line)
    return "\n".join(line[1:] if line.startswith(" ") else line for line in lines[start:end + 1]).replace("\n.\n", "\n\n") + "\n"


def write_licence(copyright_file, path):
    with open(copyright_file, encoding="utf-8") as f:
        text = f.read()
    if "SIL OPEN FONT LICENSE" not in text:
        text += "\n" + ofl_text()
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def texts(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for v in value.values():
            yield from texts(v)


def sheet_characters(code):
    with open(os.path.join(SETS, code + ".json"), encoding="utf-8") as f:
        return {c for text in texts(json.load(f)) for c in text if c not in "\n\r\t"}


def to_truetype(font):
    """Turns cubic (CFF) outlines into quadratic glyf ones, which every rasteriser reads."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    font["maxp"].tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                 "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(font["maxp"], attr, 0)
    font["maxp"].maxZones = 1
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 2.0
    font["post"].extraNames = []
    font["post"].mapping = {}
    font.sfntVersion = "\x00\x01\x00\x00"


def build(package):
    chars = set(SHARED) | {chr(c) for c in range(0x20, 0x7F)}
    for code in package["codes"]:
        chars |= sheet_characters(code)
    font = TTFont(package["source"], fontNumber=package["number"], lazy=False)
    cmap = font.getBestCmap()
    if package.get("presentation_forms"):
        chars |= {chr(c) for c in range(0xFE70, 0xFEFD) if c in cmap}
    missing = sorted(c for c in chars if ord(c) not in cmap and c != " ")
    if missing:
        raise SystemExit(package["name"] + " lacks " + "".join(missing))
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)
    if "CFF " in font:
        to_truetype(font)
    path = os.path.join(FONTS, package["font"])
    font.save(path)

    licence, copyright_file = package["licence"]
    if copyright_file:
        write_licence(copyright_file, os.path.join(FONTS, licence))
    prebake = "".join(sorted(chars - {" "}))
    with open(os.path.join(PREBAKE, package["name"] + ".txt"), "w", encoding="utf-8") as f:
        f.write(prebake)
    with open(path, "rb") as f:
        digest = hashlib.sha256(f.read()).hexdigest()
    return {"font": package["font"], "licence": licence, "codes": package["codes"],
            "characters": prebake, "sha256": digest}


def main():
    os.makedirs(PREBAKE, exist_ok=True)
    built = {p["name"]: build(p) for p in PACKAGES}
    with open(os.path.join(FONTS, "packages.json"), "w", encoding="utf-8") as f:
        json.dump(built, f, ensure_ascii=False, indent=2)
        f.write("\n")
    for name, p in built.items():
        print(name, os.path.getsize(os.path.join(FONTS, p["font"])), "bytes,", len(p["characters"]), "characters")


if __name__ == "__main__":
    main()
