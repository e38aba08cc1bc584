#!/usr/bin/env python3
"""Rasterises the loading screen's Korean and Japanese logos into src/Game/Resources/Logos.

The game's own font has no Hangul or kana, so these two logos are pictures. Needs Pillow and
Noto Sans CJK (Debian: python3-pil fonts-noto-cjk; SIL Open Font License, see src/Game/Resources/Logos/LICENSE-NotoSansCJK.txt).
Usage: python3 tools/logos/make-logos.py [FONT.ttc]
"""
import os
import sys

from PIL import Image, ImageDraw, ImageFont

FONT = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "Resources", "Logos")
# Collection index of each language's face in the .ttc: 0 JP, 1 KR.
LOGOS = [("logo_ko.png", "드래그 레이싱", 1), ("logo_ja.png", "ドラッグレース", 0)]
WIDTH, HEIGHT, SIZE = 800, 96, 72

for name, text, face in LOGOS:
    font = ImageFont.truetype(FONT, SIZE, index=face)
    image = Image.new("RGBA", (WIDTH, HEIGHT), (255, 255, 255, 0))
    draw = ImageDraw.Draw(image)
    left, top, right, bottom = draw.textbbox((0, 0), text, font=font)
    x = (WIDTH - (right - left)) // 2 - left
    y = (HEIGHT - (bottom - top)) // 2 - top
    draw.text((x, y), text, font=font, fill=(255, 255, 255, 255))
    image.save(os.path.join(OUT, name), optimize=True)
    print(f"{name}: {text} ({right - left}x{bottom - top} px)")
