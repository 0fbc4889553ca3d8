#!/usr/bin/env bash
# Rebuilds the shipped font subsets in assets/Fonts from Debian's Noto packages:
#   apt-get install -y fonts-noto-core fonts-noto-cjk python3-fonttools
# Kept: fixed Latin/Cyrillic/Greek/symbol ranges plus every character of the text files under
# assets/BinaryData and of tools/fonts/extra-chars.txt. Safe to rerun; the output only changes
# when the texts or the source fonts change.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/assets/Fonts"
mkdir -p "$out"

# The first python3 on PATH may be one without fontTools; Debian's own interpreter has it.
PY=/usr/bin/python3
"$PY" -c "import fontTools" 2>/dev/null || { echo "needs python3-fonttools (apt)"; exit 1; }

export SOURCE_DATE_EPOCH=0
export REPO="$repo" OUT="$out" EXTRA="$here/extra-chars.txt"

"$PY" - <<'PYEOF'
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont
from fontTools.ttLib.tables import ttProgram

repo, out, extra = os.environ["REPO"], os.environ["OUT"], os.environ["EXTRA"]

LATIN_SRC = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
CJK_SRC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
# Face index in the collection, checked against its family name below.
CJK_FACES = [("JP", 0), ("KR", 1), ("SC", 2), ("TC", 3)]
# Noto Sans has no arrows, stars or notes: those glyphs are grafted in from the symbol faces.
SYMBOL_DONORS = [
    ("/usr/share/fonts/truetype/noto/NotoSansSymbols-Bold.ttf", "←↑→↓♪"),
    ("/usr/share/fonts/truetype/noto/NotoSansSymbols2-Regular.ttf", "★☆✓✔"),
    ("/usr/share/fonts/truetype/noto/NotoSansMath-Regular.ttf", "−∞"),
]


def is_cjk(cp):
    return (0x1100 <= cp <= 0x11FF or 0x2E80 <= cp <= 0x2FFF or 0x3000 <= cp <= 0x31FF
            or 0x3200 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF or 0xA960 <= cp <= 0xA97F
            or 0xAC00 <= cp <= 0xD7FF or 0xF900 <= cp <= 0xFAFF or 0xFE30 <= cp <= 0xFE4F
            or 0xFF00 <= cp <= 0xFFEF or 0x20000 <= cp <= 0x2FFFF)


def text_chars():
    files = sorted(glob.glob(os.path.join(repo, "assets", "BinaryData", "**", "*.csv"), recursive=True)
                   + glob.glob(os.path.join(repo, "assets", "BinaryData", "**", "*.txt"), recursive=True))
    files.append(extra)
    chars = set()
    for f in files:
        with open(f, encoding="utf-8-sig") as fh:
            chars.update(ord(c) for c in fh.read())
        print(f"  text: {os.path.relpath(f, repo)}")
    return {c for c in chars if c >= 0x20 and c not in (0x7F, 0xFEFF)}


def ranges(*spans):
    s = set()
    for a, b in spans:
        s.update(range(a, b + 1))
    return s


texts = text_chars()
base = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x370, 0x3FF), (0x400, 0x4FF),
              (0x2000, 0x206F), (0x20A0, 0x20BF), (0x2190, 0x2193))
symbols = {ord(c) for c in "×•…★☆♪✓✔№™©®°∞−←↑→↓"}
base |= symbols
latin_want = base | {c for c in texts if not is_cjk(c)}
# Kana, CJK punctuation and full-width forms always; ideographs and hangul only as the texts use them.
cjk_want = (ranges((0x20, 0x7E), (0x3000, 0x303F), (0x3041, 0x30FF), (0xFF01, 0xFF5E))
            | {c for c in texts if is_cjk(c)})


def rename(font, family, ps_name):
    # The OFL reserves the original name for unmodified fonts: a subset gets its own.
    name = font["name"]
    version = name.getDebugName(5) or ""
    name.names = [n for n in name.names if n.nameID not in (1, 2, 3, 4, 5, 6, 16, 17, 18, 21, 22)]
    for nid, text in ((1, family), (2, "Bold"), (3, f"{ps_name};subset"), (4, f"{family} Bold"),
                      (5, version.split(";")[0] + "; subset for Upthrow"), (6, ps_name)):
        name.setName(text, nid, 3, 1, 0x409)
        name.setName(text, nid, 1, 0, 0)
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [ps_name]
        top = cff.topDictIndex[0]
        top.FullName = f"{family} Bold"
        top.FamilyName = family
        if hasattr(top, "FDArray"):
            for fd in top.FDArray:
                if hasattr(fd, "FontName"):
                    fd.FontName = ps_name + "-" + fd.FontName.split("-")[-1]


def graft(font, donor_path, chars):
    # Copies outlines (and any components they use) with their advance widths, then maps them.
    donor = TTFont(donor_path)
    assert donor["head"].unitsPerEm == font["head"].unitsPerEm
    dglyf, dhmtx = donor["glyf"], donor["hmtx"]
    glyf, hmtx = font["glyf"], font["hmtx"]
    order = list(font.getGlyphOrder())
    copied = {}

    def copy(gname):
        if gname in copied:
            return copied[gname]
        new = "sym_" + gname
        g = dglyf[gname]
        if g.isComposite():
            for comp in g.components:
                comp.glyphName = copy(comp.glyphName)
        if hasattr(g, "program"):
            # The subset is unhinted; donor instructions would refer to tables it no longer has.
            g.program = ttProgram.Program()
            g.program.fromBytecode(b"")
        glyf.glyphs[new] = g
        hmtx.metrics[new] = dhmtx.metrics[gname]
        order.append(new)
        copied[gname] = new
        return new

    dcmap = donor.getBestCmap()
    mapping = {ord(c): copy(dcmap[ord(c)]) for c in chars if ord(c) in dcmap}
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    for table in font["cmap"].tables:
        if table.isUnicode():
            table.cmap.update(mapping)
    return set(mapping)


def build(src, number, wanted, family, ps_name, path, donors=()):
    font = TTFont(src, fontNumber=number, recalcTimestamp=False)
    have = set(font.getBestCmap())
    opts = subset.Options()
    opts.layout_features = ["kern"]
    opts.hinting = False
    opts.desubroutinize = True
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.notdef_outline = True
    opts.recalc_timestamp = False
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=sorted(wanted & have))
    sub.subset(font)
    for donor_path, chars in donors:
        have |= graft(font, donor_path, [c for c in chars if ord(c) in wanted])
    rename(font, family, ps_name)
    font.save(path)
    return font, have


def check(path, wanted, have):
    cmap = set(TTFont(path).getBestCmap())
    missing = sorted(wanted - cmap)
    # Unassigned code points of the fixed ranges do not count; wanted text and symbols do.
    absent = [c for c in missing if c not in have and (c in texts or c in symbols)]
    lost = [c for c in missing if c in have]
    print(f"  {os.path.basename(path)}: {len(cmap)} chars, {os.path.getsize(path)} bytes, missing {len(lost)}"
          + (f" (not in the source font either: {''.join(chr(c) for c in absent)!r})" if absent else ""))
    return len(lost)


bad = 0
latin_path = os.path.join(out, "UpthrowSans.ttf")
_, have = build(LATIN_SRC, -1, latin_want, "Upthrow Sans", "UpthrowSans-Bold", latin_path, SYMBOL_DONORS)
bad += check(latin_path, latin_want, have)
# Characters of the texts that no face can draw would show as blanks.
text_not_latin = sorted(c for c in texts if not is_cjk(c) and c not in have)
if text_not_latin:
    print(f"  warning: no glyph anywhere for {''.join(chr(c) for c in text_not_latin)!r}")

for region, index in CJK_FACES:
    family_src = TTFont(CJK_SRC, fontNumber=index, lazy=True)["name"].getDebugName(1)
    if family_src != f"Noto Sans CJK {region}":
        sys.exit(f"face {index} of {CJK_SRC} is {family_src!r}, expected the {region} face")
    path = os.path.join(out, f"UpthrowCJK-{region}.otf")
    _, have = build(CJK_SRC, index, cjk_want, f"Upthrow CJK {region}", f"UpthrowCJK{region}-Bold", path)
    bad += check(path, cjk_want, have)


def license_text(copyright_file, stanza):
    # Debian copyright files indent licence text by one space and mark blank lines with " .".
    lines, inside = [], False
    with open(copyright_file, encoding="utf-8") as fh:
        for line in fh.read().splitlines():
            if line == f"License: {stanza}":
                inside = True
                continue
            if inside:
                if not line.startswith(" "):
                    if lines:
                        break
                    inside = False
                    continue
                lines.append("" if line.strip() == "." else line[1:])
    return "\n".join(lines).strip("\n") + "\n"


notices = []
for src, number in [(LATIN_SRC, -1)] + [(d, -1) for d, _ in SYMBOL_DONORS] + [(CJK_SRC, 0)]:
    f = TTFont(src, fontNumber=number, lazy=True)
    notices.append(f"{f['name'].getDebugName(0)} ({f['name'].getDebugName(1)})")
body = license_text("/usr/share/doc/fonts-noto-cjk/copyright", "SIL-1.1")
with open(os.path.join(out, "OFL.txt"), "w", encoding="utf-8", newline="\n") as fh:
    fh.write("UpthrowSans.ttf is a subset of Noto Sans Bold with a few symbols from Noto Sans Symbols,\n"
             "Noto Sans Symbols 2 and Noto Sans Math; UpthrowCJK-JP/KR/SC/TC.otf are subsets of the Japanese,\n"
             "Korean, Simplified Chinese and Traditional Chinese faces of Noto Sans CJK Bold.\n"
             "They were renamed because they are Modified Versions under the licence below.\n\n")
    for n in notices:
        fh.write(f"Copyright: {n}\n")
    fh.write("Copyright 2010-2020 Google Inc. / Google LLC; 2014-2021 Adobe (http://www.adobe.com/).\n\n")
    fh.write("This Font Software is licensed under the SIL Open Font License, Version 1.1.\n")
    fh.write("This license is copied below, and is also available with a FAQ at: https://openfontlicense.org\n\n")
    fh.write(body)

if bad:
    sys.exit(f"{bad} wanted characters were dropped")
PYEOF

ls -l "$out"
