#!/bin/sh
# Rebuilds the Japanese and Korean typeface from Debian's Noto Sans CJK (package fonts-noto-cjk, needs
# python3-fonttools too). The subset holds every character of the Japanese and Korean texts, the
# languages' own names, printable ASCII, the kana, CJK punctuation and the 2350 Hangul syllables of
# KS X 1001. Run it again after the texts change; the fit and glyph tests fail until it is run.
# The subset is renamed, as the font licence asks of a modified version.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
resources=${RESOURCES:-$here/../../Pyramid13.Game/resources}
noto=${NOTO:-/usr/share/fonts/opentype/noto}
python=${PYTHON:-/usr/bin/python3}

"$python" - "$resources" "$noto" "$here" <<'PY'
import json, sys, unicodedata
from fontTools import subset
from fontTools.ttLib import TTCollection

resources, noto, out = sys.argv[1:4]
FAMILY = "Pyramid13 CJK"

chars = set("日本語한국어")
for code in ("jp", "kr"):
    with open(f"{resources}/locale_{code}.json", encoding="utf-8") as f:
        for item in json.load(f)["items"]:
            chars.update(item["value"])
ranges = [(0x20, 0x7E), (0x3000, 0x303F), (0x3041, 0x3096), (0x3099, 0x30FF), (0xFF01, 0xFF5E)]
for first, last in ranges:
    chars.update(map(chr, range(first, last + 1)))
# The Hangul syllables of KS X 1001 are the ones in common use.
for lead in range(0xB0, 0xC9):
    for trail in range(0xA1, 0xFF):
        try:
            chars.update(bytes([lead, trail]).decode("euc_kr"))
        except UnicodeDecodeError:
            pass
chars = {c for c in chars if not unicodedata.category(c).startswith("C")}

for style, source in (("Regular", "NotoSansCJK-Regular.ttc"), ("Bold", "NotoSansCJK-Bold.ttc")):
    font = TTCollection(f"{noto}/{source}").fonts[0]  # the Japanese face; its Hangul is the Korean one's
    options = subset.Options()
    options.layout_features = []
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]
    options.hinting = False
    options.notdef_outline = True
    options.drop_tables += ["VORG", "vhea", "vmtx", "BASE", "GSUB", "GPOS", "GDEF"]
    subsetter = subset.Subsetter(options)
    missing = [c for c in chars if ord(c) not in font.getBestCmap()]
    if missing:
        sys.exit(f"Noto Sans CJK has no glyph for {''.join(sorted(missing))!r}")
    subsetter.populate(unicodes=sorted(map(ord, chars)))
    subsetter.subset(font)
    names = font["name"]
    postscript = f"{FAMILY.replace(' ', '')}-{style}"
    for record in list(names.names):
        if record.nameID in (1, 4, 16, 17, 3, 6):
            names.removeNames(nameID=record.nameID)
    names.setName(FAMILY, 1, 3, 1, 0x409)
    names.setName(style, 2, 3, 1, 0x409)
    names.setName(f"{postscript};subset of Noto Sans CJK JP 2.004", 3, 3, 1, 0x409)
    names.setName(f"{FAMILY} {style}", 4, 3, 1, 0x409)
    names.setName(postscript, 6, 3, 1, 0x409)
    font["CFF "].cff.fontNames = [postscript]
    font.recalcTimestamp = False  # the same texts give the same file
    font.save(f"{out}/{FAMILY.replace(' ', '')}-{style}.otf")
    print(f"{postscript}: {len(chars)} characters")
PY
