"""Cuts one face out of a font file, subsets it and writes it as a single-face TrueType-outline font.

Usage: subset_face.py SOURCE FACE UNICODES OUTPUT [FAMILY]

  SOURCE    a .ttf/.otf font or a .ttc/.otc collection
  FACE      the face's family name ("Noto Sans CJK JP"), matched against name IDs 16, 1 and 4
  UNICODES  a text file of hexadecimal code points, one a line
  OUTPUT    the .ttf file to write
  FAMILY    a new family name, for faces whose licence reserves their name for unmodified versions

Prints one line: "glyphs=N codepoints=M missing=K" (K requested code points the face has no glyph for).
The subsetting is fontTools' pyftsubset, run in-process with the flags below.
"""

import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

# Hinting and vertical metrics are dropped: the game rasterises unhinted and lays text out horizontally.
# The default layout features (kerning, mark positioning) stay for a shaping backend, but not the vertical
# forms, nor the 'locl' alternates for other locales: each face is cut for its own locale.
PYFTSUBSET_FLAGS = [
    "--no-hinting",
    "--desubroutinize",
    "--notdef-outline",
    "--layout-features-=vert,vrt2,vkrn,vpal,vhal,valt,locl",
    "--name-IDs=0,1,2,3,4,5,6,13,14,16,17",
    "--drop-tables+=vhea,vmtx,VORG,BASE,DSIG,JSTF,MATH,hdmx,LTSH",
]

# No-break spaces a face lacks are drawn with the glyph of a space it has.
SPACE_ALIASES = {0x00A0: (0x0020,), 0x202F: (0x2009, 0x0020)}

# Largest distance, in font units, between a cubic curve and its quadratic replacement.
MAX_CURVE_ERROR = 1.0


def face_names(font):
    name = font["name"]
    return {name.getDebugName(i) for i in (16, 1, 4)} - {None}


def open_face(path, face):
    # The source's timestamp is kept so that a rerun on unchanged texts writes the same bytes.
    if path.lower().endswith((".ttc", ".otc")):
        count = len(TTCollection(path, lazy=True).fonts)
        candidates = [TTFont(path, fontNumber=i, recalcTimestamp=False) for i in range(count)]
    else:
        candidates = [TTFont(path, recalcTimestamp=False)]
    for font in candidates:
        if face in face_names(font):
            return font
    found = sorted(n for font in candidates for n in face_names(font))
    sys.exit(f"{path} has no face named '{face}' (it has: {', '.join(found)})")


def alias_spaces(font):
    for table in font["cmap"].tables:
        if not table.isUnicode():
            continue
        for alias, targets in SPACE_ALIASES.items():
            if alias in table.cmap:
                continue
            target = next((t for t in targets if t in table.cmap), None)
            if target is not None:
                table.cmap[alias] = table.cmap[target]


def to_truetype(font):
    """Replaces CFF outlines by quadratic glyf outlines, which every TrueType rasteriser reads."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for glyph_name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[glyph_name].draw(Cu2QuPen(pen, MAX_CURVE_ERROR, reverse_direction=True))
        glyf.glyphs[glyph_name] = pen.glyph()
    del font["CFF "]
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    glyf.compile(font)

    hmtx = font["hmtx"]
    for glyph_name, glyph in glyf.glyphs.items():
        if hasattr(glyph, "xMin"):
            hmtx[glyph_name] = (hmtx[glyph_name][0], glyph.xMin)

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(order)
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions"):
        setattr(maxp, field, 0)
    maxp.maxComponentElements = max(len(getattr(g, "components", [])) for g in glyf.glyphs.values())
    font["maxp"] = maxp

    post = font["post"]
    post.formatType = 3.0
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def rename(font, family):
    name = font["name"]
    style = name.getDebugName(2) or "Regular"
    postscript = family.replace(" ", "") + "-" + style.replace(" ", "")
    name.removeNames(nameID=16)
    name.removeNames(nameID=17)
    for name_id, text in ((1, family), (2, style), (3, postscript), (4, f"{family} {style}"), (6, postscript)):
        name.removeNames(nameID=name_id)
        name.setName(text, name_id, 3, 1, 0x409)


def main(argv):
    if len(argv) not in (4, 5):
        sys.exit(__doc__)
    source, face, unicodes_path, output = argv[:4]
    family = argv[4] if len(argv) == 5 else None
    with open(unicodes_path, encoding="ascii") as lines:
        unicodes = [int(line, 16) for line in lines if line.strip()]

    font = open_face(source, face)
    alias_spaces(font)
    available = font.getBestCmap()
    missing = [u for u in unicodes if u not in available]

    options = subset.Options()
    options.parse_opts(PYFTSUBSET_FLAGS)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)

    if "CFF " in font:
        to_truetype(font)
    if family:
        rename(font, family)
    font.save(output)
    print(f"glyphs={len(font.getGlyphOrder())} codepoints={len(font.getBestCmap())} missing={len(missing)}")


if __name__ == "__main__":
    main(sys.argv[1:])
