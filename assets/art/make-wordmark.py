#!/usr/bin/env python3
"""Writes the Tarnwick wordmark: Loading/LoadingWordmark.svg (the loading screen) and StaticSprites/MenuWordmark.svg
(the main menu), the same drawing at two sizes.

The letters are the outlines of the game's own type family (Noto Sans CJK SC, Bold) set one by one with a small
bounce, filled with a sunny gradient inside a cocoa line and a cream sticker edge, so the name reads on the sky,
the menu and any colour behind it; the dot of the i is a yellow box with its star. It is a picture, not a plate
with a caption: nothing about it looks like a button.

Run it with a Python that has fontTools, on a system with fonts-noto-cjk:
    /usr/bin/python3 assets/art/make-wordmark.py        (apt-get install fonts-noto-cjk python3-fonttools)
The SVGs are committed, so the build itself needs neither.
"""
import math
import os
import sys

from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.recordingPen import RecordingPen
from fontTools.pens.svgPathPen import SVGPathPen
from fontTools.pens.transformPen import TransformPen
from fontTools.ttLib import TTCollection

ART = os.path.dirname(os.path.abspath(__file__))
SOURCE = os.environ.get("NOTO_CJK_BOLD_TTC", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")

WORD = "Tarnwick"
W, H = 880, 240  # view box; the loading screen shows it at this size, the menu at half
EM = 170  # type size in view-box units
TRACK = 10  # extra space between letters
# Each letter's lift (up is negative) and turn in degrees: a gentle bounce.
BOUNCE = [(0, -3), (-5, 2), (3, -2), (-4, 3), (4, -2), (-3, 3), (4, -3), (-2, 2)]

COCOA = "#5A3A2E"
CREAM = "#FFF6E5"


def sc_font(path):
    for font in TTCollection(path).fonts:
        names = {r.toUnicode() for r in font["name"].names if r.nameID == 1}
        if any("CJK SC" in n for n in names):
            return font
    raise SystemExit(f"no Noto Sans CJK SC face in {path}")


def contours(glyph_set, name):
    """The glyph's contours as separate recordings, each with its bounds."""
    rec = RecordingPen()
    glyph_set[name].draw(rec)
    out, cur = [], []
    for op, args in rec.value:
        cur.append((op, args))
        if op in ("closePath", "endPath"):
            out.append(cur)
            cur = []
    result = []
    for c in out:
        bp = BoundsPen(glyph_set)
        for op, args in c:
            getattr(bp, op)(*args)
        result.append((c, bp.bounds))
    return result


def path_text(ops, transform):
    pen = SVGPathPen(None, ntos=lambda v: f"{v:.1f}".rstrip("0").rstrip("."))
    tp = TransformPen(pen, transform)
    for op, args in ops:
        getattr(tp, op)(*args)
    return pen.getCommands()


def yellow_box(cx, cy, size):
    """The board's yellow box, as the dot of the i."""
    s = size
    x, y = cx - s / 2, cy - s / 2
    r = s * 0.2
    star = []
    for i in range(10):
        rr = s * (0.3 if i % 2 == 0 else 0.13)
        a = math.radians(-90 + i * 36)
        star.append(f"{cx + rr * math.cos(a):.1f},{cy - s * 0.04 + rr * math.sin(a):.1f}")
    b = f'    <rect x="{x - 7:.1f}" y="{y - 7:.1f}" width="{s + 14:.1f}" height="{s + 14:.1f}" rx="{r + 7:.1f}" fill="{CREAM}"/>\n'
    b += f'    <rect x="{x:.1f}" y="{y:.1f}" width="{s:.1f}" height="{s:.1f}" rx="{r:.1f}" fill="#4A2A10"/>\n'
    b += f'    <rect x="{x + 4:.1f}" y="{y + s * 0.5:.1f}" width="{s - 8:.1f}" height="{s * 0.5 - 4:.1f}" rx="{r * 0.6:.1f}" fill="#B8721A"/>\n'
    b += f'    <rect x="{x + 4:.1f}" y="{y + 4:.1f}" width="{s - 8:.1f}" height="{s * 0.66:.1f}" rx="{r * 0.6:.1f}" fill="url(#box)"/>\n'
    b += f'    <path d="M{" L".join(star)} Z" fill="#FFFFFF" stroke="#C9821A" stroke-width="2" stroke-linejoin="round"/>\n'
    return b


def build():
    font = sc_font(SOURCE)
    gs = font.getGlyphSet()
    cmap = font.getBestCmap()
    upem = font["head"].unitsPerEm
    k = EM / upem
    names = [cmap[ord(c)] for c in WORD]
    widths = [gs[n].width * k for n in names]
    total = sum(widths) + TRACK * (len(WORD) - 1)
    x = (W - total) / 2
    baseline = 180

    letters, dot = [], None
    for i, (ch, name, adv) in enumerate(zip(WORD, names, widths)):
        lift, turn = BOUNCE[i % len(BOUNCE)]
        parts = contours(gs, name)
        if ch == "i":
            # the highest contour is the dot: it becomes the box
            top = max(parts, key=lambda p: p[1][3] if p[1] else -1e9)
            parts = [p for p in parts if p is not top]
            bx0, by0, bx1, by1 = top[1]
            dot = (x + (bx0 + bx1) / 2 * k, baseline + lift - (by0 + by1) / 2 * k - 4)
        d = " ".join(path_text(ops, (k, 0, 0, -k, x, baseline + lift)) for ops, _ in parts)
        cx = x + adv / 2
        letters.append((d, f"rotate({turn} {cx:.1f} {baseline - EM * 0.35:.1f})"))
        x += adv + TRACK

    defs = (
        '    <linearGradient id="fill" x1="0" y1="0" x2="0" y2="1">'
        '<stop offset="0" stop-color="#FFE07A"/><stop offset="0.5" stop-color="#FFB347"/>'
        '<stop offset="1" stop-color="#FF7B5C"/></linearGradient>\n'
        '    <linearGradient id="box" x1="0" y1="0" x2="0" y2="1">'
        '<stop offset="0" stop-color="#FFF4AE"/><stop offset="1" stop-color="#FFD84A"/></linearGradient>\n'
        '    <filter id="shadow" x="-10%" y="-20%" width="120%" height="150%"><feGaussianBlur stdDeviation="6"/></filter>\n'
    )
    body = ""
    # soft shadow, cream sticker edge, cocoa line, sunny fill
    for layer in ("shadow", "edge", "line", "fill"):
        body += '  <g>\n'
        for d, tr in letters:
            if layer == "shadow":
                body += f'    <path d="{d}" transform="translate(0,10) {tr}" fill="{COCOA}" fill-opacity="0.3" stroke="{COCOA}" stroke-opacity="0.3" stroke-width="26" stroke-linejoin="round" filter="url(#shadow)"/>\n'
            elif layer == "edge":
                body += f'    <path d="{d}" transform="{tr}" fill="{CREAM}" stroke="{CREAM}" stroke-width="30" stroke-linejoin="round"/>\n'
            elif layer == "line":
                body += f'    <path d="{d}" transform="{tr}" fill="{COCOA}" stroke="{COCOA}" stroke-width="14" stroke-linejoin="round"/>\n'
            else:
                body += f'    <path d="{d}" transform="{tr}" fill="url(#fill)"/>\n'
        body += '  </g>\n'
    if dot:
        body += '  <g>\n' + yellow_box(dot[0], dot[1] + 2, 46) + '  </g>\n'
    return defs, body


def write(folder, name, width, height, defs, body):
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {W} {H}">\n'
           f'  <defs>\n{defs}  </defs>\n{body}</svg>\n')
    with open(os.path.join(ART, folder, name + ".svg"), "w", encoding="utf-8") as fh:
        fh.write(svg)


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"missing {SOURCE} (apt-get install fonts-noto-cjk)")
    defs, body = build()
    write("Loading", "LoadingWordmark", W, H, defs, body)
    write("StaticSprites", "MenuWordmark", W // 2, H // 2, defs, body)
    print("wordmark written")


if __name__ == "__main__":
    main()
