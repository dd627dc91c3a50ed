#!/usr/bin/python3
"""Builds the game's font files in content/fonts from Debian's font packages.

The outputs are committed, so machines without the font packages never run this.
Re-run it after the localization texts gain characters that a face lacks.
Needs only python3 and fontTools (Debian: python3-fonttools); see README.md.
"""

import argparse
import filecmp
import gzip
import html
import json
import sys
import tempfile
import unicodedata
from dataclasses import dataclass, field
from pathlib import Path

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

REPO = Path(__file__).resolve().parents[2]

DEJAVU_SANS = Path("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
COMFORTAA_BOLD = Path("/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf")
NOTO_SANS_CJK = Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")

PACKAGE_OF = {
    DEJAVU_SANS: "fonts-dejavu-core",
    COMFORTAA_BOLD: "fonts-comfortaa",
    NOTO_SANS_CJK: "fonts-noto-cjk",
}

# The language picker names every language in its own script, whatever the
# current font is, so every face carries whatever of these it can draw.
LANGUAGE_NAMES = (
    "English 한국어 日本語 简体中文 繁體中文 Deutsch Español Français Italiano "
    "Português Pусский ภาษาไทย Türkçe Indonesia Tiếng Việt Svenska"
)

# Outline precision when turning CFF cubics into TrueType quadratics, in font
# units (1/1000 em for Noto CJK): invisible at any UI size.
CU2QU_MAX_ERR = 1.0

# Only what stb_truetype (inside Raylib) reads, plus the naming and licence
# records the licences ask us to keep.
KEEP_TABLES = {"cmap", "head", "hhea", "hmtx", "maxp", "name", "OS/2", "post", "glyf", "loca"}


def span(first, last):
    return set(range(first, last + 1))


ASCII = span(0x20, 0x7E)
LATIN_1 = span(0xA0, 0xFF)
LATIN_EXT_A = span(0x100, 0x17F)
GREEK = span(0x370, 0x3FF)
CYRILLIC = span(0x400, 0x4FF)
SYMBOLS = (
    span(0x2000, 0x206F)  # general punctuation: dashes, quotes, ellipsis, bullets
    | span(0x20A0, 0x20BF)  # currency signs (€ ₩ ₽ …)
    | span(0x2100, 0x214F)  # letterlike (№ ™ …)
    | span(0x2190, 0x2199)  # arrows
    | {0x2212, 0x2215, 0x221E, 0x2248, 0x2260, 0x2264, 0x2265}  # minus, infinity, comparisons
    | span(0x25A0, 0x25FF)  # geometric shapes
    | {0x2605, 0x2606, 0x2660, 0x2661, 0x2663, 0x2664, 0x2665, 0x2666, 0x2667, 0x266A, 0x266B}
    | span(0x2713, 0x2718)  # check and cross marks
    | {0xFFFD}
)
WESTERN = ASCII | LATIN_1 | LATIN_EXT_A | GREEK | CYRILLIC | SYMBOLS

CJK_PUNCTUATION = span(0x3000, 0x303F)
FULL_WIDTH = span(0xFF00, 0xFFEF)
KANA = span(0x3040, 0x309F) | span(0x30A0, 0x30FF) | span(0x31F0, 0x31FF)
HANGUL_JAMO = span(0x3131, 0x318E)  # compatibility jamo, as typed in chat and UI (ㅋ, ㅠ)
CJK_BASE = WESTERN | CJK_PUNCTUATION | FULL_WIDTH


def is_hanzi(cp):
    return 0x4E00 <= cp <= 0x9FFF


def is_hangul_syllable(cp):
    return 0xAC00 <= cp <= 0xD7A3


def codec_characters(codec, leads, trails, keep):
    """Every single character of a double-byte codec in code order, filtered."""
    found = []
    for lead in leads:
        for trail in trails:
            try:
                text = bytes([lead, trail]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(text) == 1 and keep(ord(text)):
                found.append(ord(text))
    return found


def ks_x_1001_hangul():
    found = codec_characters("euc_kr", range(0xA1, 0xFF), range(0xA1, 0xFF), is_hangul_syllable)
    if len(found) != 2350:
        sys.exit(f"euc_kr gave {len(found)} Hangul syllables, expected 2350")
    return set(found)


def gb2312_level_1():
    # Level 1 hanzi sit in rows 16-55 (lead bytes 0xB0-0xD7).
    found = codec_characters("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF), is_hanzi)
    if len(found) != 3755:
        sys.exit(f"gb2312 gave {len(found)} level-1 hanzi, expected 3755")
    return set(found)


def big5_frequent():
    # The frequently used block runs from 0xA440 to 0xC67E: 5,401 hanzi.
    trails = list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF))
    found = codec_characters("big5", range(0xA4, 0xC7), trails, is_hanzi)[:5401]
    if len(found) != 5401 or found[-1] != ord(b"\xc6\x7e".decode("big5")):
        sys.exit(f"big5 gave {len(found)} frequent hanzi, expected 5401 ending at 0xC67E")
    return set(found)


def jis_x_0208_level_1():
    # Level 1 kanji sit in rows 16-47 (lead bytes 0xB0-0xCF).
    found = codec_characters("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF), is_hanzi)
    if len(found) != 2965:
        sys.exit(f"euc_jp gave {len(found)} level-1 kanji, expected 2965")
    return set(found)


def read_text_file(path):
    data = path.read_bytes()
    if data.startswith((b"\xff\xfe", b"\xfe\xff")):
        return data.decode("utf-16")
    try:
        return data.decode("utf-8-sig")
    except UnicodeDecodeError:
        sys.exit(f"{path} is not UTF-8 or UTF-16 text; export the sheet as CSV or JSON")


def json_strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for key, item in value.items():
            yield key
            yield from json_strings(item)
    elif isinstance(value, list):
        for item in value:
            yield from json_strings(item)


def localization_characters(folder):
    """Every drawable character in every file under the localization folder.

    Escapes are read too (JSON \\uXXXX, XML &#x...;), since a sheet exporter may
    write characters that way and they still reach the screen.
    """
    chars = set()
    if not folder.is_dir():
        return chars, 0
    files = sorted(p for p in folder.rglob("*") if p.is_file())
    for path in files:
        text = read_text_file(path)
        pieces = [text, html.unescape(text)]
        if path.suffix.lower() == ".json":
            try:
                pieces.extend(json_strings(json.loads(text)))
            except json.JSONDecodeError:
                pass
        for piece in pieces:
            chars.update(ord(c) for c in piece if unicodedata.category(c) not in ("Cc", "Cs"))
    return chars, len(files)


@dataclass
class Face:
    file: str
    family: str
    style: str
    source: Path
    collection_family: str | None = None  # which member of a .ttc to take
    wanted: set = field(default_factory=set)
    purpose: str = ""


def faces(loc_chars):
    names = {ord(c) for c in LANGUAGE_NAMES}
    common = names | loc_chars
    return [
        Face("Kestrune-Text.ttf", "Kestrune Text", "Regular", DEJAVU_SANS,
             wanted=WESTERN | common, purpose="Latin, Greek and Cyrillic text"),
        Face("Kestrune-Bold.ttf", "Kestrune Rounded", "Bold", COMFORTAA_BOLD,
             wanted=WESTERN | common, purpose="numbers and titles"),
        Face("Kestrune-KR.ttf", "Kestrune KR", "Regular", NOTO_SANS_CJK, "Noto Sans CJK KR",
             wanted=CJK_BASE | HANGUL_JAMO | ks_x_1001_hangul() | common, purpose="Korean"),
        Face("Kestrune-JP.ttf", "Kestrune JP", "Regular", NOTO_SANS_CJK, "Noto Sans CJK JP",
             wanted=CJK_BASE | KANA | jis_x_0208_level_1() | common, purpose="Japanese"),
        Face("Kestrune-SC.ttf", "Kestrune SC", "Regular", NOTO_SANS_CJK, "Noto Sans CJK SC",
             wanted=CJK_BASE | gb2312_level_1() | common, purpose="Simplified Chinese"),
        Face("Kestrune-TC.ttf", "Kestrune TC", "Regular", NOTO_SANS_CJK, "Noto Sans CJK TC",
             wanted=CJK_BASE | big5_frequent() | common, purpose="Traditional Chinese"),
    ]


LANGUAGE_FONTS = {
    "en": "Kestrune-Text.ttf",
    "de": "Kestrune-Text.ttf",
    "es": "Kestrune-Text.ttf",
    "fr": "Kestrune-Text.ttf",
    "it": "Kestrune-Text.ttf",
    "pt": "Kestrune-Text.ttf",
    "ru": "Kestrune-Text.ttf",
    "ko": "Kestrune-KR.ttf",
    "ja": "Kestrune-JP.ttf",
    "zh-CN": "Kestrune-SC.ttf",
    "zh-TW": "Kestrune-TC.ttf",
    "numbers": "Kestrune-Bold.ttf",
}


def require_source(path):
    if not path.exists():
        sys.exit(f"{path} is missing: apt-get install -y {PACKAGE_OF[path]}")


def open_face(face):
    require_source(face.source)
    if face.collection_family is None:
        return TTFont(face.source, recalcTimestamp=False)
    collection = TTCollection(face.source)
    for index, member in enumerate(collection.fonts):
        if member["name"].getDebugName(1) == face.collection_family:
            # A fresh, unshared copy: the subsetter edits tables in place.
            return TTFont(face.source, fontNumber=index, recalcTimestamp=False)
    sys.exit(f"{face.source} has no face named {face.collection_family}")


def cff_to_glyf(font):
    """Replaces CFF outlines with TrueType quadratic ones, as stb_truetype wants glyf/loca."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        # CFF winds outer contours counter-clockwise; TrueType wants clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, CU2QU_MAX_ERR, reverse_direction=True))
        glyphs[name] = pen.glyph()

    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]

    hmtx = font["hmtx"]
    for name, glyph in glyphs.items():
        glyph.recalcBounds(glyf)
        width, _ = hmtx[name]
        hmtx[name] = (width, getattr(glyph, "xMin", 0))

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(order)
    for attr in ("maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours",
                 "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                 "maxStackElements", "maxSizeOfInstructions", "maxComponentElements",
                 "maxComponentDepth"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    font["maxp"] = maxp

    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def rename(font, face, source_name):
    """New names: the licences forbid the sources' names on modified fonts."""
    name = font["name"]
    postscript = face.family.replace(" ", "") + "-" + face.style
    version = name.getDebugName(5) or "Version 1.000"
    for name_id in (1, 2, 3, 4, 6, 10, 16, 17, 21, 22):
        name.removeNames(nameID=name_id)
    records = {
        1: face.family,
        2: face.style,
        3: f"{postscript};{version}",
        4: face.family if face.style == "Regular" else f"{face.family} {face.style}",
        6: postscript,
        10: f"Subset of {source_name} for Kestrune ({face.purpose}).",
    }
    for name_id, text in records.items():
        name.setName(text, name_id, 3, 1, 0x409)
    name.names.sort(key=lambda r: (r.platformID, r.platEncID, r.langID, r.nameID))


def build_face(face, out_dir):
    font = open_face(face)
    source_name = font["name"].getDebugName(4)
    # Variation-sequence glyphs (cmap format 14) would ride along unused: Raylib maps
    # one codepoint to one glyph.
    cmap = font["cmap"]
    cmap.tables = [t for t in cmap.tables if t.format != 14]
    available = set(font.getBestCmap())
    wanted = sorted(face.wanted & available)

    options = subset.Options()
    options.layout_features = []  # Raylib does no shaping: one codepoint, one glyph
    options.hinting = False  # stb_truetype ignores instructions
    options.notdef_outline = True
    options.name_IDs = ["*"]  # keep copyright (0), trademark (7) and licence (13, 14)
    options.name_languages = [0x409]
    options.name_legacy = False
    options.glyph_names = False
    options.recalc_bounds = True
    options.drop_tables += [t for t in ("GSUB", "GPOS", "GDEF", "kern", "MATH", "vhea", "vmtx",
                                         "VORG", "gasp", "FFTM", "hdmx", "VDMX") if t not in options.drop_tables]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)

    if "CFF " in font:
        cff_to_glyf(font)
    for tag in list(font.keys()):
        if tag != "GlyphOrder" and tag not in KEEP_TABLES:
            del font[tag]

    post = font["post"]
    post.formatType = 3.0
    for attr in ("extraNames", "mapping"):
        if hasattr(post, attr):
            delattr(post, attr)

    rename(font, face, source_name)
    path = out_dir / face.file
    # Keep the source's dates so a rebuild from the same inputs gives the same bytes.
    font.save(path, reorderTables=True)
    font.close()

    check = TTFont(path)
    if "glyf" not in check or "loca" not in check:
        sys.exit(f"{path} has no glyf/loca outlines")
    return {
        "file": face.file,
        "source": source_name,
        "source_path": str(face.source),
        "package": PACKAGE_OF[face.source],
        "purpose": face.purpose,
        "codepoints": len(check.getBestCmap()),
        "glyphs": check["maxp"].numGlyphs,
        "bytes": path.stat().st_size,
        "missing": face.wanted - available,
    }


def debian_stanza_licence(copyright_file, licence_name):
    """The text of one 'License:' paragraph of a Debian machine-readable copyright file."""
    lines = Path(copyright_file).read_text(encoding="utf-8").splitlines()
    # A Files stanza names the licence too, without its text: take the first one that has text.
    for start, line in enumerate(lines):
        if line.strip() != f"License: {licence_name}":
            continue
        out = []
        for body in lines[start + 1:]:
            if not body.startswith(" "):
                break
            out.append("" if body.strip() == "." else body[1:])
        if out:
            return "\n".join(out).strip() + "\n"
    sys.exit(f"{copyright_file} has no licence text for {licence_name}")


def write_licences(out_dir, built):
    noto = TTFont(NOTO_SANS_CJK, fontNumber=0)
    noto_copyright = noto["name"].getDebugName(0)
    noto.close()
    ofl = debian_stanza_licence("/usr/share/doc/fonts-noto-cjk/copyright", "SIL-1.1")
    (out_dir / "OFL-NotoSansCJK.txt").write_text(
        f"{noto_copyright}\nNoto is a trademark of Google Inc.\n\n"
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n" + ofl,
        encoding="utf-8")

    with gzip.open("/usr/share/doc/fonts-comfortaa/OFL.txt.gz", "rt", encoding="utf-8") as f:
        (out_dir / "OFL-Comfortaa.txt").write_text(f.read().replace("\r\n", "\n"), encoding="utf-8")

    # DejaVu's full licence (Bitstream Vera and Arev parts) is embedded in the font.
    dejavu = TTFont(DEJAVU_SANS)
    dejavu_licence = dejavu["name"].getDebugName(13)
    dejavu_copyright = dejavu["name"].getDebugName(0)
    dejavu.close()
    (out_dir / "LICENSE-DejaVu.txt").write_text(
        dejavu_copyright.strip() + "\n\n" + dejavu_licence.replace("\r\n", "\n").strip() + "\n",
        encoding="utf-8")

    licence_of = {
        DEJAVU_SANS: "LICENSE-DejaVu.txt (Bitstream Vera and Arev licence; DejaVu changes are public domain)",
        COMFORTAA_BOLD: "OFL-Comfortaa.txt (SIL Open Font License 1.1, Reserved Font Name \"Comfortaa\")",
        NOTO_SANS_CJK: "OFL-NotoSansCJK.txt (SIL Open Font License 1.1)",
    }
    rows = "\n".join(
        f"| `{b['file']}` | {b['purpose']} | {b['source']} (`{Path(b['source_path']).name}`, Debian `{b['package']}`) "
        f"| {licence_of[Path(b['source_path'])]} |"
        for b in built)
    (out_dir / "LICENSES.md").write_text(f"""# Font licences

Every font here is a subset of an open-licence font, made by `tools/fonts/build-fonts.py`.
The subsets are renamed ("Kestrune …") because the licences do not allow modified fonts to
carry the original names (OFL Reserved Font Names; the Bitstream Vera licence for DejaVu).
Each file keeps its copyright and licence records in its `name` table.

| File | Used for | Made from | Licence |
|---|---|---|---|
{rows}

The licence texts were copied from the Debian packages: `OFL-NotoSansCJK.txt` from
`/usr/share/doc/fonts-noto-cjk/copyright` with the font's own copyright line,
`OFL-Comfortaa.txt` from `/usr/share/doc/fonts-comfortaa/OFL.txt.gz`, and
`LICENSE-DejaVu.txt` from the licence record embedded in `DejaVuSans.ttf`.
Noto Sans CJK is Adobe's Source Han Sans, whose upstream licence also reserves the name
"Source"; the subsets carry neither "Noto", "Source", "Comfortaa", "DejaVu", "Bitstream" nor
"Vera" in their font names.

The subsets, like the originals, may be bundled with the game but not sold on their own.
""", encoding="utf-8")


def write_map(out_dir):
    (out_dir / "fonts.json").write_text(json.dumps(LANGUAGE_FONTS, indent=2) + "\n", encoding="utf-8")


def build(out_dir, loc_dir, quiet=False):
    out_dir.mkdir(parents=True, exist_ok=True)
    loc_chars, loc_files = localization_characters(loc_dir)
    built = [build_face(face, out_dir) for face in faces(loc_chars)]
    write_licences(out_dir, built)
    write_map(out_dir)
    if quiet:
        return
    print(f"localization: {loc_files} file(s), {len(loc_chars)} distinct characters")
    for b in built:
        print(f"{b['file']:<20} {b['bytes']:>9} bytes  {b['codepoints']:>5} codepoints  {b['glyphs']:>5} glyphs")
    drawable = set()
    for b in built:
        drawable |= loc_chars - b["missing"]
    nowhere = sorted(c for c in loc_chars - drawable if not chr(c).isspace())
    if nowhere:
        print("warning: no face can draw these localization characters: "
              + " ".join(f"U+{c:04X}" for c in nowhere))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", type=Path, default=REPO / "content" / "fonts")
    parser.add_argument("--localization", type=Path, default=REPO / "content" / "localization")
    parser.add_argument("--check", action="store_true",
                        help="build into a temporary folder and fail if it differs from --out")
    args = parser.parse_args()

    if not args.check:
        build(args.out, args.localization)
        return
    with tempfile.TemporaryDirectory() as tmp:
        build(Path(tmp), args.localization, quiet=True)
        names = sorted(p.name for p in Path(tmp).iterdir())
        _, mismatch, errors = filecmp.cmpfiles(Path(tmp), args.out, names, shallow=False)
        if mismatch or errors:
            sys.exit("out of date: " + ", ".join(mismatch + errors))
        print(f"up to date: {len(names)} files match")


if __name__ == "__main__":
    main()
