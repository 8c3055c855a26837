#!/usr/bin/python3
"""Rebuilds the interface fonts: a subset of Noto Sans CJK SC holding GB 2312, ASCII, CJK and
full-width punctuation and symbols, and every other character the source tree's texts use; and,
for the few symbols of those texts that Noto Sans CJK lacks (dice faces and the like), a small
companion subset of DejaVu Sans.

Needs Debian's fonts-noto-cjk, fonts-dejavu-core and fonttools
(apt-get install fonts-noto-cjk fonts-dejavu-core fonttools).
Run from anywhere:  tools/font/build-font.py
"""
import os
import pathlib
import re
import subprocess
import sys
import tempfile

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
OUT_DIR = ROOT / "src" / "Engine" / "Graphics" / "Fonts"
OUT_FONT = OUT_DIR / "NotoSansSC-Subset.otf"
OUT_LICENSE = OUT_DIR / "OFL.txt"
SYMBOL_SOURCE = pathlib.Path("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
SYMBOL_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-dejavu-core/copyright")
OUT_SYMBOLS = OUT_DIR / "DejaVuSans-Symbols.ttf"
OUT_SYMBOL_LICENSE = OUT_DIR / "DejaVu-LICENSE.txt"
FACE_NAME = "Noto Sans CJK SC"

# Blocks kept whole: ASCII, Latin-1, general punctuation, letterlike symbols, arrows, maths,
# enclosed numbers, box drawing, shapes, misc symbols, CJK punctuation, kana, full-width forms.
BLOCKS = [
    (0x0020, 0x007E), (0x00A0, 0x00FF), (0x2000, 0x206F), (0x2100, 0x214F), (0x2150, 0x218F),
    (0x2190, 0x21FF), (0x2200, 0x22FF), (0x2460, 0x24FF), (0x2500, 0x257F), (0x2580, 0x259F),
    (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x3000, 0x303F), (0x3040, 0x309F), (0x30A0, 0x30FF),
    (0x3200, 0x32FF), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF),
]

# Files whose text the games show.
TEXT_SUFFIXES = {".cs", ".txt", ".xml", ".json"}


def gb2312():
    chars = set()
    for hi in range(0xA1, 0xF8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.update(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def source_chars():
    chars = set()
    for path in (ROOT / "src").rglob("*"):
        if path.suffix not in TEXT_SUFFIXES or "/bin/" in str(path) or "/obj/" in str(path):
            continue
        try:
            text = path.read_text(encoding="utf-8")
        except (UnicodeDecodeError, OSError):
            continue
        chars.update(c for c in text if ord(c) >= 0x80)
    return chars


def face_index():
    from fontTools.ttLib import TTCollection
    for i, font in enumerate(TTCollection(str(SOURCE)).fonts):
        if font["name"].getDebugName(4) == FACE_NAME:
            return i
    sys.exit(f"{FACE_NAME} not found in {SOURCE}")


def write_license():
    lines = COPYRIGHT.read_text(encoding="utf-8").splitlines()
    start = next(i for i, l in enumerate(lines) if l.startswith("License: SIL-1.1") and i + 1 < len(lines) and "----" in lines[i + 1])
    body = []
    for l in lines[start + 1:]:
        if l and not l.startswith(" "):
            break
        body.append("" if l.strip() == "." else l[1:])
    from fontTools.ttLib import TTFont
    notice = TTFont(str(OUT_FONT))["name"].getDebugName(0)
    text = f"{FACE_NAME}: {notice}\nA subset made with fonttools' pyftsubset by tools/font/build-font.py.\n\n"
    OUT_LICENSE.write_text(text + "\n".join(body).rstrip() + "\n", encoding="utf-8")


def copyright_body(path, licence):
    lines = path.read_text(encoding="utf-8").splitlines()
    start = next(i for i, l in enumerate(lines) if l.startswith(f"License: {licence}"))
    body = []
    for l in lines[start + 1:]:
        if l and not l.startswith(" "):
            break
        body.append("" if l.strip() == "." else l[1:])
    return "\n".join(body).rstrip() + "\n"


def build_symbols(wanted):
    """Cuts the characters the main font lacks out of DejaVu Sans; returns those neither font has."""
    from fontTools.ttLib import TTFont
    have = set(TTFont(str(OUT_FONT)).getBestCmap())
    lacking = sorted(c for c in wanted if ord(c) >= 0x80 and ord(c) not in have)
    if not lacking:
        for f in (OUT_SYMBOLS, OUT_SYMBOL_LICENSE):
            if f.exists():
                f.unlink()
        return []
    if not SYMBOL_SOURCE.exists():
        sys.exit(f"missing {SYMBOL_SOURCE}: apt-get install fonts-dejavu-core")
    symbol_cmap = set(TTFont(str(SYMBOL_SOURCE)).getBestCmap())
    take = [c for c in lacking if ord(c) in symbol_cmap]
    if take:
        subprocess.run([
            "pyftsubset", str(SYMBOL_SOURCE), f"--text={' ' + ''.join(take)}", f"--output-file={OUT_SYMBOLS}",
            "--layout-features=", "--no-hinting", "--name-IDs=*", "--notdef-outline",
        ], check=True)
        notice = "DejaVu Sans (a subset made by tools/font/build-font.py)\n" \
            "Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved. Bitstream Vera is a trademark of Bitstream, Inc.\n" \
            "DejaVu changes are in public domain.\n\n"
        OUT_SYMBOL_LICENSE.write_text(notice + copyright_body(SYMBOL_COPYRIGHT, "bitstream-vera"), encoding="utf-8")
    return [c for c in lacking if ord(c) not in symbol_cmap]


def main():
    if not SOURCE.exists():
        sys.exit(f"missing {SOURCE}: apt-get install fonts-noto-cjk")
    chars = gb2312() | source_chars()
    for lo, hi in BLOCKS:
        chars.update(chr(c) for c in range(lo, hi + 1))
    chars = sorted(c for c in chars if c.isprintable() or c == "\u3000")
    OUT_DIR.mkdir(parents=True, exist_ok=True)
    with tempfile.NamedTemporaryFile("w", suffix=".txt", delete=False, encoding="utf-8") as f:
        f.write("".join(chars))
        text_file = f.name
    try:
        subprocess.run([
            "pyftsubset", str(SOURCE), f"--font-number={face_index()}", f"--text-file={text_file}",
            f"--output-file={OUT_FONT}", "--layout-features=", "--no-hinting", "--desubroutinize",
            "--name-IDs=*", "--notdef-outline", "--drop-tables+=VORG,vhea,vmtx,GSUB,GPOS,GDEF,BASE",
        ], check=True)
    finally:
        os.unlink(text_file)
    write_license()
    print(f"{OUT_FONT.relative_to(ROOT)}: {OUT_FONT.stat().st_size // 1024} KiB, {len(chars)} characters asked for")
    unmatched = build_symbols(source_chars())
    if OUT_SYMBOLS.exists():
        print(f"{OUT_SYMBOLS.relative_to(ROOT)}: {OUT_SYMBOLS.stat().st_size // 1024} KiB")
    for c in unmatched:
        print(f"warning: no shipped font has U+{ord(c):04X} {c!r}", file=sys.stderr)


if __name__ == "__main__":
    main()
