#!/usr/bin/env python3
"""Writes the SVGs of the play atlases (Board, Player, Enemy, Attack).

Run from anywhere: python3 assets/art/make-play-art.py. Every sprite is drawn at its on-screen size for the
1920 x 1080 canvas. Ids inside a file are prefixed with the sprite name so that sheets can inline them.
See PLAY-ART.md for sizes and anchors.
"""
import math
import os
import random

ART = os.path.dirname(os.path.abspath(__file__))
SPRITES = {}  # name -> (atlas, svg text)

COCOA = "#5A3A2E"
COCOA_SOFT = "#8A6552"
CREAM = "#FFF6E5"
PUPIL = "#3E2C35"

CELL_W, CELL_H = 91, 83


def f(v):
    """Short number text."""
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s


def emit(atlas, name, w, h, body, defs="", border=None, stored=None):
    """stored: (width, height) the sprite is rasterised at, when smaller than its canvas size w x h."""
    sw, sh = stored or (w, h)
    attrs = f'width="{sw}" height="{sh}" viewBox="0 0 {w} {h}"'
    if border:
        attrs += f' data-border="{border}"'
    text = f'<svg xmlns="http://www.w3.org/2000/svg" {attrs}>\n'
    if defs:
        text += f"  <defs>\n{defs}  </defs>\n"
    text += body + "</svg>\n"
    text = text.replace("@", name + "-")
    SPRITES[name] = (atlas, text)


# ---------------------------------------------------------------- shared pieces

def lin(id_, c1, c2, x2=0, y2=1, o1=0, o2=1):
    return (f'    <linearGradient id="@{id_}" x1="0" y1="0" x2="{x2}" y2="{y2}">'
            f'<stop offset="{o1}" stop-color="{c1}"/><stop offset="{o2}" stop-color="{c2}"/></linearGradient>\n')


def lin3(id_, c1, c2, c3, x2=0, y2=1):
    return (f'    <linearGradient id="@{id_}" x1="0" y1="0" x2="{x2}" y2="{y2}">'
            f'<stop offset="0" stop-color="{c1}"/><stop offset="0.5" stop-color="{c2}"/>'
            f'<stop offset="1" stop-color="{c3}"/></linearGradient>\n')


def rad(id_, c1, c2, o1=1.0, o2=1.0, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
    fxs = f' fx="{fx}" fy="{fy}"' if fx is not None else ""
    return (f'    <radialGradient id="@{id_}" cx="{cx}" cy="{cy}" r="{r}"{fxs}>'
            f'<stop offset="0" stop-color="{c1}" stop-opacity="{o1}"/>'
            f'<stop offset="1" stop-color="{c2}" stop-opacity="{o2}"/></radialGradient>\n')


def blur(id_, sd):
    return (f'    <filter id="@{id_}" x="-50%" y="-50%" width="200%" height="200%">'
            f'<feGaussianBlur stdDeviation="{sd}"/></filter>\n')


def ground(cx, cy, rx, ry, op=0.28):
    return f'  <ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{COCOA}" fill-opacity="{op}" filter="url(#@soft)"/>\n'


SOFT = blur("soft", 3)


def gloss(x, y, w, h, op=0.35):
    return f'  <rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(h / 2)}" fill="#FFFFFF" fill-opacity="{op}"/>\n'


def star_path(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180 / n)
        pts.append(f"{f(cx + r * math.cos(a))},{f(cy + r * math.sin(a))}")
    return "M" + " L".join(pts) + " Z"


def blob_path(cx, cy, r, n, amp, seed, phase=0.0):
    """A closed soft blob: circle of radius r with n lumps of relative size amp."""
    rnd = random.Random(seed)
    pts = []
    k = n * 3
    offs = [rnd.uniform(-0.5, 0.5) for _ in range(n)]
    for i in range(k):
        a = 2 * math.pi * i / k + phase
        lump = math.cos(n * a) * 0.5 + 0.5
        rr = r * (1 + amp * (lump - 0.5) + amp * 0.4 * offs[i % n])
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    # Catmull-Rom to cubic for a smooth outline.
    d = f"M{f(pts[0][0])},{f(pts[0][1])}"
    for i in range(k):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[(i + 1) % k], pts[(i + 2) % k]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d + " Z"


# ---------------------------------------------------------------- themes

THEMES = [
    # 0 forest: poison-berry hedges puff gas
    dict(name="forest", floor=("#A8D77F", "#9CCF73"), line="#86BE5E", ring="#C9A36A", ring2="#B8905A",
         out="#6E9E4A", deco="#7DB556", arrow=("#B07CE0", "#8050B8")),
    # 1 desert: cacti shoot thorns
    dict(name="desert", floor=("#F6DA98", "#F0CF87"), line="#E2BC72", ring="#D9A66A", ring2="#C7925A",
         out="#D69A5A", deco="#E7C07A", arrow=("#7CC46A", "#4F9A45")),
    # 2 snow: ice blocks throw snowballs
    dict(name="snow", floor=("#EEF6FC", "#E2EEF8"), line="#CFE1F0", ring="#B9D3EA", ring2="#A4C3E0",
         out="#9CBCDD", deco="#FFFFFF", arrow=("#7CC8F0", "#3F93C9")),
    # 3 sea: coral rocks spread
    dict(name="sea", floor=("#9FD8EE", "#92CEE6"), line="#78B9D6", ring="#E9D3A6", ring2="#D6BD8C",
         out="#4C8FB8", deco="#C6ECF8", arrow=("#FF9C80", "#E05A3C")),
    # 4 tech: pylons fire lasers
    dict(name="tech", floor=("#BCC8D6", "#B0BDCD"), line="#96A5B9", ring="#8590A8", ring2="#737E97",
         out="#5F6A84", deco="#D3DCE7", arrow=("#FF6F91", "#D93F6A")),
]


def theme_floor(t):
    th = THEMES[t]
    W, H = 1920, 1080
    defs = SOFT + rad("vig", "#000000", COCOA, 0.0, 0.22, r=0.75)
    defs += lin("tile", "#FFFFFF", "#FFFFFF")
    b = f'  <rect width="{W}" height="{H}" fill="{th["out"]}"/>\n'
    # border ring: the bomb path, cols 1..19 / rows 1..11
    b += (f'  <rect x="{91 - 3}" y="{83 - 3}" width="{19 * 91 + 6}" height="{11 * 83 + 6}" rx="22" '
          f'fill="{th["ring2"]}"/>\n')
    b += f'  <rect x="91" y="83" width="{19 * 91}" height="{11 * 83}" rx="18" fill="{th["ring"]}"/>\n'
    # inner field
    b += (f'  <rect x="{2 * 91 - 4}" y="{2 * 83 - 4}" width="{17 * 91 + 8}" height="{9 * 83 + 8}" rx="14" '
          f'fill="{th["line"]}"/>\n')
    rnd = random.Random(100 + t)
    for r in range(2, 11):
        for c in range(2, 19):
            col = th["floor"][(c + r) % 2]
            b += (f'  <rect x="{91 * c + 1.5}" y="{83 * r + 1.5}" width="88" height="80" rx="9" fill="{col}"/>\n')
    b += deco_floor(t, rnd)
    # a soft shade inside the ring so the field reads as lower than the ring of bombs
    b += (f'  <rect x="{2 * 91}" y="{2 * 83}" width="{17 * 91}" height="14" fill="{COCOA}" fill-opacity="0.08"/>\n')
    b += f'  <rect width="{W}" height="{H}" fill="url(#@vig)"/>\n'
    # drawn for the canvas, stored at 1280 x 720 (the default window): a level keeps a third of the pixels
    emit("Board", f"ThemeFloor{t}", W, H, b, defs, stored=(1280, 720))


def deco_floor(t, rnd):
    th = THEMES[t]
    out = ""
    # decorations on ring cells (under the bombs they are mostly hidden) and on the field
    for r in range(2, 11):
        for c in range(2, 19):
            x0, y0 = 91 * c, 83 * r
            if rnd.random() > 0.42:
                continue
            x = x0 + rnd.uniform(14, 77)
            y = y0 + rnd.uniform(14, 69)
            if t == 0:  # grass tufts and a tiny flower
                g = th["deco"]
                out += (f'  <path d="M{f(x - 7)},{f(y + 4)} Q{f(x - 5)},{f(y - 4)} {f(x - 2)},{f(y - 7)} '
                        f'Q{f(x - 2)},{f(y)} {f(x)},{f(y + 4)} Q{f(x + 2)},{f(y - 5)} {f(x + 6)},{f(y - 8)} '
                        f'Q{f(x + 4)},{f(y)} {f(x + 7)},{f(y + 4)} Z" fill="{g}"/>\n')
                if rnd.random() < 0.3:
                    out += (f'  <circle cx="{f(x + 12)}" cy="{f(y - 2)}" r="3.2" fill="#FFF6E5"/>'
                            f'<circle cx="{f(x + 12)}" cy="{f(y - 2)}" r="1.4" fill="#FFCB4D"/>\n')
            elif t == 1:  # sand ripples and pebbles
                out += (f'  <path d="M{f(x - 14)},{f(y)} q7,-5 14,0 t14,0" fill="none" stroke="{th["deco"]}" '
                        f'stroke-width="3" stroke-linecap="round"/>\n')
                if rnd.random() < 0.3:
                    out += f'  <ellipse cx="{f(x + 6)}" cy="{f(y + 10)}" rx="4" ry="3" fill="#D9A66A"/>\n'
            elif t == 2:  # snow sparkles
                s = rnd.uniform(3, 5)
                out += (f'  <path d="{star_path(x, y, s, s * 0.3, 4, 0)}" fill="#FFFFFF"/>\n')
                if rnd.random() < 0.4:
                    out += f'  <circle cx="{f(x + 10)}" cy="{f(y + 8)}" r="2" fill="#FFFFFF" fill-opacity="0.9"/>\n'
            elif t == 3:  # bubbles and a shell
                out += (f'  <circle cx="{f(x)}" cy="{f(y)}" r="5" fill="none" stroke="{th["deco"]}" stroke-width="2"/>'
                        f'<circle cx="{f(x + 8)}" cy="{f(y - 7)}" r="3" fill="none" stroke="{th["deco"]}" stroke-width="1.6"/>\n')
                if rnd.random() < 0.25:
                    out += (f'  <path d="M{f(x - 18)},{f(y + 12)} a7,7 0 0 1 14,0 Z" fill="#FFD9C9"/>\n')
            else:  # rivets and panel seams
                out += (f'  <circle cx="{f(x0 + 10)}" cy="{f(y0 + 10)}" r="2.4" fill="{th["deco"]}"/>'
                        f'<circle cx="{f(x0 + 81)}" cy="{f(y0 + 73)}" r="2.4" fill="{th["deco"]}"/>\n')
    if t == 4:
        for r in range(2, 11):
            for c in range(2, 19):
                if (c * 7 + r * 3) % 5 == 0:
                    x0, y0 = 91 * c, 83 * r
                    out += (f'  <path d="M{x0 + 20},{y0 + 41.5} H{x0 + 71}" stroke="{THEMES[4]["line"]}" '
                            f'stroke-width="3" stroke-linecap="round"/>\n')
    return out


# ---------------------------------------------------------------- blocks (91 x 139, cell centre at the centre)

BW, BH = 91, 139
TOP_Y, TOP_H = 6, 66  # top face, as the blocks are first drawn
LIP_B = 102  # bottom of the front face, as first drawn

# Every piece stays in its cell: the cell is y 28..111 of a block's canvas, and nothing stands in its lowest 12 px
# (FOOT_BAND), the one place a piece of the row below may rise into. So a block's body goes from 16 to 99.
FOOT_BAND = 12
BLOCK_TOP, BLOCK_BOTTOM = 17, 98


def squash(b, y0, y1, t0=BLOCK_TOP, t1=BLOCK_BOTTOM):
    """Maps the drawing's rows y0..y1 onto t0..t1, keeping its width: a block drawn tall sits in its cell."""
    k = (t1 - t0) / (y1 - y0)
    return f'  <g transform="matrix(1,0,0,{k:.4f},0,{t0 - k * y0:.2f})">\n{b}  </g>\n'


def block_base(face1, face2, lip, stroke=None, rx=14, top_y=TOP_Y, top_h=TOP_H, lip_b=LIP_B, x=4, w=83):
    defs = lin("face", face1, face2)
    b = ground(45.5, lip_b + 2, 42, 7)
    st = f' stroke="{stroke}" stroke-width="2.5"' if stroke else ""
    b += f'  <rect x="{x}" y="{top_y + 14}" width="{w}" height="{lip_b - top_y - 14}" rx="{rx}" fill="{lip}"{st}/>\n'
    b += f'  <rect x="{x}" y="{top_y}" width="{w}" height="{top_h}" rx="{rx}" fill="url(#@face)"{st}/>\n'
    return defs, b


def crate():
    defs, b = block_base("#E9B26E", "#D99A55", "#B0713A", stroke="#9A5F2E")
    # planks on the top face
    for y in (27, 50):
        b += f'  <path d="M10,{y} H81" stroke="#B97A43" stroke-width="2.5" stroke-linecap="round"/>\n'
    b += '  <rect x="11" y="12" width="69" height="54" rx="8" fill="none" stroke="#A8692F" stroke-width="4"/>\n'
    b += '  <path d="M15,16 L76,62" stroke="#A8692F" stroke-width="5" stroke-linecap="round"/>\n'
    # front planks and nails
    b += '  <path d="M10,87 H81" stroke="#9A5F2E" stroke-width="2"/>\n'
    for x in (16, 75):
        b += f'  <circle cx="{x}" cy="{f(TOP_Y + 6)}" r="2.2" fill="#8A5230"/>\n'
        b += f'  <circle cx="{x}" cy="80" r="2.2" fill="#7A4824"/><circle cx="{x}" cy="94" r="2.2" fill="#7A4824"/>\n'
    b += gloss(18, 9, 40, 5, 0.3)
    emit("Board", "Obstacle0", BW, BH, squash(b, 5, 103), SOFT + defs)


def yellow_box(mark=False):
    """The yellow box reads in greyscale on every floor: a dark rim meets the floor, the face is the brightest thing
    on the board. Seated in its groove it sinks flush, turns dark teal and shows a check: plainly done."""
    if not mark:
        defs = lin("face", "#FFF4AE", "#FFD84A") + lin("lip", "#C9821A", "#A8650E")
        b = ground(45.5, 99, 42, 6)
        b += '  <rect x="3" y="17" width="85" height="81" rx="15" fill="#4A2A10"/>\n'
        b += '  <rect x="8" y="46" width="75" height="47" rx="10" fill="url(#@lip)"/>\n'
        b += '  <path d="M14,86 H77" stroke="#7E4A0C" stroke-width="2.5" stroke-linecap="round"/>\n'
        b += '  <rect x="8" y="22" width="75" height="52" rx="10" fill="url(#@face)"/>\n'
        b += f'  <path d="{star_path(45.5, 48.5, 19, 8)}" fill="#FFFFFF" stroke="#C9821A" stroke-width="3" stroke-linejoin="round"/>\n'
        b += gloss(16, 25, 40, 5, 0.6)
        emit("Board", "Obstacle2", BW, BH, b, SOFT + defs)
        return
    defs = lin("face", "#185A4A", "#0F4236") + rad("glow", "#74D6BE", "#74D6BE", 0.45, 0.0)
    b = '  <ellipse cx="45.5" cy="66" rx="50" ry="44" fill="url(#@glow)"/>\n'
    b += '  <rect x="5" y="30" width="81" height="67" rx="14" fill="#0B3229"/>\n'
    b += '  <rect x="10" y="35" width="71" height="57" rx="10" fill="url(#@face)"/>\n'
    b += '  <rect x="10" y="35" width="71" height="57" rx="10" fill="none" stroke="#C9821A" stroke-width="2.5"/>\n'
    b += '  <path d="M27,63 L40,76 L65,49" fill="none" stroke="#FFCB4D" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>\n'
    emit("Board", "Obstacle2Mark", BW, BH, b, defs)


def theme_block(t):
    if t == 0:  # hedge with poison berries
        defs = lin("face", "#3F8A3C", "#2A6530") + lin("lip", "#5A3A22", "#452A18")
        b = ground(45.5, 104, 42, 7)
        b += '  <rect x="8" y="66" width="75" height="38" rx="10" fill="url(#@lip)"/>\n'
        b += '  <path d="M8,80 H83" stroke="#33200F" stroke-width="2"/>\n'
        b += f'  <path d="{blob_path(45.5, 44, 38, 7, 0.16, 11)}" fill="#1E4A22"/>\n'
        b += f'  <path d="{blob_path(45.5, 41, 35, 7, 0.16, 11)}" fill="url(#@face)"/>\n'
        for (x, y, r) in ((28, 30, 9), (58, 26, 10), (44, 48, 9), (66, 50, 8), (24, 52, 7)):
            b += f'  <circle cx="{x}" cy="{y}" r="{r}" fill="#5FA84C" fill-opacity="0.45"/>\n'
        for (x, y) in ((34, 36), (62, 38), (48, 22), (30, 56), (56, 58)):
            b += f'  <circle cx="{x}" cy="{y}" r="4.6" fill="#A45BD6"/><circle cx="{x - 1.5}" cy="{y - 1.5}" r="1.5" fill="#E6CCFF"/>\n'
        b += gloss(24, 14, 30, 5, 0.25)
        emit("Board", "ObstacleTheme0", BW, BH, squash(b, 3, 104), SOFT + defs)
    elif t == 1:  # barrel cactus in a terracotta pot
        defs = lin("face", "#3F8A3C", "#27602C", x2=1, y2=0) + lin("pot", "#A8532E", "#7E3A1E")
        b = ground(45.5, 104, 40, 7)
        b += '  <path d="M12,70 H79 L74,102 Q73,106 69,106 H22 Q18,106 17,102 Z" fill="url(#@pot)"/>\n'
        b += '  <rect x="8" y="64" width="75" height="13" rx="6" fill="#B8653E"/>\n'
        b += '  <path d="M20,88 H71" stroke="#5E2A14" stroke-width="2" stroke-linecap="round"/>\n'
        b += '  <rect x="14" y="8" width="63" height="64" rx="30" fill="#1E4A22"/>\n'
        b += '  <rect x="16" y="6" width="59" height="62" rx="28" fill="url(#@face)"/>\n'
        for x in (30, 45.5, 61):
            b += f'  <path d="M{x},12 Q{x + (x - 45.5) * 0.25},37 {x},64" fill="none" stroke="#1E4A22" stroke-width="2.5" stroke-linecap="round"/>\n'
        for (x, y) in ((23, 24), (23, 46), (38, 18), (38, 40), (38, 58), (53, 22), (53, 46), (68, 28), (68, 50)):
            b += (f'  <path d="M{x - 4},{y - 3} L{x},{y} L{x - 4},{y + 3} M{x},{y} L{x + 5},{y - 1}" stroke="#FFF6E5" '
                  f'stroke-width="1.6" stroke-linecap="round" fill="none"/>\n')
        b += f'  <path d="{star_path(45.5, 8, 9, 4.5, 5)}" fill="#FF7BA0" stroke="#E5566E" stroke-width="1.5" stroke-linejoin="round"/>\n'
        b += '  <circle cx="45.5" cy="8.5" r="2.6" fill="#FFCB4D"/>\n'
        b += gloss(24, 14, 8, 30, 0.2)
        emit("Board", "ObstacleTheme1", BW, BH, squash(b, 0, 106), SOFT + defs)
    elif t == 2:  # ice block with a snow cap
        # deep glacier ice, so the snow floor, the light snow enemies and the block differ in lightness
        defs = lin("face", "#2C6098", "#1F4A7C") + lin("lip", "#1A3F66", "#133052")
        b = ground(45.5, 104, 42, 7)
        b += '  <rect x="4" y="20" width="83" height="82" rx="12" fill="url(#@lip)" stroke="#173A5E" stroke-width="2"/>\n'
        b += '  <rect x="4" y="8" width="83" height="64" rx="12" fill="url(#@face)" stroke="#173A5E" stroke-width="2"/>\n'
        b += '  <path d="M14,62 L30,24 M24,66 L42,22" stroke="#BFE3FA" stroke-opacity="0.45" stroke-width="4" stroke-linecap="round"/>\n'
        b += '  <path d="M60,44 l8,-6 l-2,10 l9,-2" fill="none" stroke="#BFE3FA" stroke-opacity="0.6" stroke-width="2" stroke-linecap="round"/>\n'
        b += ('  <path d="M4,17 Q4,6 16,6 H75 Q87,6 87,17 Q82,20 76,17 Q70,22 62,17 Q54,21 46,17 Q38,22 30,17 '
              'Q22,21 15,17 Q9,20 4,17 Z" fill="#C4DCF0" stroke="#9CC4E4" stroke-width="1.5"/>\n')
        b += '  <path d="M10,84 H81" stroke="#8EBEE4" stroke-opacity="0.35" stroke-width="2"/>\n'
        emit("Board", "ObstacleTheme2", BW, BH, squash(b, 5, 103), SOFT + defs)
    elif t == 3:  # rock with pink coral branches
        # a dark reef rock, its coral kept low and inside the rock's cell
        defs = lin("face", "#4E6580", "#394D66") + lin("coral", "#F2839B", "#D9506E")
        b = ground(45.5, 104, 42, 7)
        b += f'  <path d="{blob_path(45.5, 70, 41, 5, 0.10, 31)}" fill="#22324A"/>\n'
        b += f'  <path d="{blob_path(45.5, 65, 39, 5, 0.10, 31)}" fill="url(#@face)"/>\n'
        b += '  <circle cx="28" cy="80" r="4" fill="#2E415A"/><circle cx="64" cy="84" r="3" fill="#2E415A"/>\n'
        coral = ("M45,62 C44,52 38,46 33,36 M45,62 C46,48 51,40 50,28 M48,48 C55,45 60,40 63,33 "
                 "M38,50 C33,48 28,46 26,40 M50,38 C46,35 43,31 43,26")
        b += f'  <path d="{coral}" fill="none" stroke="#7A1F36" stroke-width="10" stroke-linecap="round"/>\n'
        b += f'  <path d="{coral}" fill="none" stroke="url(#@coral)" stroke-width="6.5" stroke-linecap="round"/>\n'
        for (x, y) in ((33, 36), (50, 28), (63, 33), (26, 40), (43, 26)):
            b += f'  <circle cx="{x}" cy="{y}" r="1.8" fill="#FFE0E6"/>\n'
        b += gloss(20, 46, 22, 4, 0.2)
        emit("Board", "ObstacleTheme3", BW, BH, squash(b, 20, 113), SOFT + defs)
    else:  # metal pylon with a glowing lens
        # a dark steel pylon: the light drones, owls and hares, the orange cannon bot all read against it
        defs = lin("face", "#4C5178", "#3A3E60") + lin("lip", "#2E3150", "#23253E") + rad("lens", "#FFE1EA", "#FF4F7E", cx=0.4, cy=0.4)
        defs += rad("halo", "#FF6F91", "#FF6F91", 0.45, 0.0)
        b = ground(45.5, 104, 42, 7)
        b += '  <rect x="4" y="20" width="83" height="82" rx="14" fill="url(#@lip)" stroke="#181A2C" stroke-width="2"/>\n'
        b += '  <rect x="4" y="6" width="83" height="66" rx="14" fill="url(#@face)" stroke="#181A2C" stroke-width="2"/>\n'
        b += '  <rect x="12" y="14" width="67" height="50" rx="9" fill="none" stroke="#6A6F9C" stroke-width="2.5"/>\n'
        for (x, y) in ((17, 19), (74, 19), (17, 59), (74, 59)):
            b += f'  <circle cx="{x}" cy="{y}" r="2.6" fill="#7E84B0"/>\n'
        b += '  <circle cx="45.5" cy="39" r="24" fill="url(#@halo)"/>\n'
        # the lens is an aiming sight, a shape that warns without its pink
        b += ('  <path d="M45.5,16 V23 M45.5,55 V62 M22.5,39 H29.5 M61.5,39 H68.5" stroke="#FFF6E5" '
              'stroke-width="3" stroke-linecap="round"/>\n')
        b += '  <circle cx="45.5" cy="39" r="16.5" fill="none" stroke="#FFF6E5" stroke-width="2.5"/>\n'
        b += '  <circle cx="45.5" cy="39" r="13" fill="#181A2C"/>\n'
        b += '  <circle cx="45.5" cy="39" r="10" fill="url(#@lens)"/>\n'
        b += '  <path d="M45.5,33 V45 M39.5,39 H51.5" stroke="#7A1434" stroke-width="2" stroke-linecap="round"/>\n'
        b += '  <rect x="14" y="82" width="63" height="8" rx="4" fill="#181A2C"/>\n'
        for x in (20, 34, 48, 62):
            b += f'  <rect x="{x}" y="84" width="9" height="4" rx="2" fill="#FFCB4D"/>\n'
        b += gloss(16, 9, 40, 5, 0.3)
        emit("Board", "ObstacleTheme4", BW, BH, squash(b, 5, 103), SOFT + defs)


def obstacle_arrow(t):
    """Facing badge for a directed theme block; points Right (rotation 0), turned like the direction arrows."""
    c1, c2 = THEMES[t]["arrow"]
    defs = lin("a", c1, c2)
    d = "M9,24 H36 V11 L59,32 L36,53 V40 H9 Q5,40 5,36 V28 Q5,24 9,24 Z"
    defs += f'    <clipPath id="@in"><path d="{d}"/></clipPath>\n'
    # hazard stripes across the arrow and a dark edge round its cream outline: a warning by shape and pattern,
    # whatever colours the player sees
    stripes = "".join(f"M{x},64 L{x + 40},0 " for x in range(-40, 70, 11))
    b = '  <g transform="matrix(0.72,0,0,0.72,8.96,8.96)">\n'
    b += f'  <path d="{d}" fill="{COCOA}" fill-opacity="0.25" transform="translate(0,3)" filter="url(#@soft)"/>\n'
    b += f'  <path d="{d}" fill="none" stroke="#2A1A24" stroke-width="10" stroke-linejoin="round"/>\n'
    b += f'  <path d="{d}" fill="url(#@a)"/>\n'
    b += f'  <path d="{stripes}" stroke="#2A1A24" stroke-opacity="0.55" stroke-width="4.5" clip-path="url(#@in)"/>\n'
    b += f'  <path d="{d}" fill="none" stroke="{CREAM}" stroke-width="4" stroke-linejoin="round"/>\n'
    b += '  </g>\n'
    emit("Board", f"ObstacleArrow{t}", 64, 64, b, blur("soft", 1.5) + defs)


def hole():
    defs = lin("in", "#6B4A3A", "#8A6552") + rad("rim", "#FFE9A8", "#FFCB4D", 1, 0)
    b = '  <rect x="5" y="5" width="81" height="73" rx="16" fill="#FFF6E5" fill-opacity="0.55"/>\n'
    b += '  <rect x="9" y="9" width="73" height="65" rx="13" fill="url(#@in)"/>\n'
    b += '  <rect x="9" y="9" width="73" height="14" rx="7" fill="#4A3026" fill-opacity="0.45"/>\n'
    b += (f'  <path d="{star_path(45.5, 44, 20, 8.5)}" fill="none" stroke="#FFCB4D" stroke-width="3" '
          f'stroke-dasharray="6 4" stroke-linejoin="round"/>\n')
    b += '  <rect x="5" y="5" width="81" height="73" rx="16" fill="none" stroke="#F2B35E" stroke-width="3"/>\n'
    emit("Board", "Hole", 91, 83, b, defs)


def door():
    # an open arch standing on the cell, warm light inside (91 x 139, cell centre at the centre)
    defs = lin("light", "#FFF3C4", "#FFB35C") + rad("glow", "#FFE08A", "#FFE08A", 0.8, 0.0) + lin("stone", "#6FCDB6", "#3FAE93")
    b = '  <ellipse cx="45.5" cy="92" rx="48" ry="24" fill="url(#@glow)"/>\n'
    b += ground(45.5, 103, 40, 6, 0.22)
    b += '  <path d="M6,102 V46 A39.5,39.5 0 0 1 85,46 V102 Z" fill="#2E9A80"/>\n'
    b += '  <path d="M8,98 V46 A37.5,37.5 0 0 1 83,46 V98 Z" fill="url(#@stone)"/>\n'
    b += '  <path d="M21,100 V50 A24.5,24.5 0 0 1 70,50 V100 Z" fill="url(#@light)"/>\n'
    b += '  <path d="M21,100 V50 A24.5,24.5 0 0 1 33,29 L38,100 Z" fill="#FFFFFF" fill-opacity="0.35"/>\n'
    for (x, y, s) in ((45.5, 40, 6), (58, 62, 4), (33, 70, 3.5)):
        b += f'  <path d="{star_path(x, y, s, s * 0.35, 4, 0)}" fill="#FFFFFF"/>\n'
    b += '  <rect x="2" y="96" width="87" height="10" rx="5" fill="#2E9A80"/>\n'
    b += '  <path d="M45.5,9 V18" stroke="#FFF6E5" stroke-width="3" stroke-linecap="round"/>\n'
    b += gloss(16, 24, 8, 40, 0.25)
    emit("Board", "Door", BW, BH, squash(b, 7, 106), SOFT + defs)


# ---------------------------------------------------------------- bombs (111 x 111, cell centre at the centre)

def bomb_body(cx=55.5, cy=60):
    b = ground(cx, cy + 26, 28, 6)
    b += f'  <circle cx="{cx}" cy="{cy}" r="27" fill="url(#@body)" stroke="#3E2A40" stroke-width="2"/>\n'
    b += f'  <rect x="{cx - 10}" y="{cy - 33}" width="20" height="12" rx="4" fill="#8A6552" stroke="#5A3A2E" stroke-width="2"/>\n'
    b += f'  <path d="M{cx},{cy - 33} Q{cx + 4},{cy - 44} {cx + 14},{cy - 44}" fill="none" stroke="#CDB08C" stroke-width="4" stroke-linecap="round"/>\n'
    b += f'  <ellipse cx="{cx - 9}" cy="{cy - 11}" rx="9" ry="6" fill="#FFFFFF" fill-opacity="0.4" transform="rotate(-35 {cx - 9} {cy - 11})"/>\n'
    b += f'  <circle cx="{cx + 15}" cy="{cy - 44}" r="7" fill="#FFCB4D" fill-opacity="0.6"/>\n'
    b += f'  <path d="{star_path(cx + 15, cy - 44, 7, 2.6, 4, 0)}" fill="#FFF6E5"/>\n'
    return b


BOMB_DEFS = rad("body", "#8B6E9E", "#4E3A5E", cx=0.38, cy=0.35, r=0.7)


def bombs():
    # lifted out of its foot band, where the piece below may rise
    emit("Board", "Bomb", 111, 111, f'  <g transform="translate(0,-4)">\n{bomb_body()}  </g>\n', SOFT + BOMB_DEFS)
    cx, cy = 55.5, 55.5
    for i in range(5):
        defs = SOFT + BOMB_DEFS + rad("fire", "#FFF6C8", "#FF7B3C", 1, 0.0) + rad("flash", "#FFFFFF", "#FFE08A", 1, 0)
        b = ""
        if i == 0:  # the fuse reaches: flash over the bomb
            b += bomb_body()
            b += f'  <circle cx="{cx}" cy="{cy}" r="30" fill="url(#@flash)" fill-opacity="0.85"/>\n'
            b += f'  <path d="{star_path(cx, cy, 36, 12, 8, -90)}" fill="#FFF3B0"/>\n'
        elif i in (1, 2):
            R = 40 if i == 1 else 52
            b += f'  <path d="{blob_path(cx, cy, R * 0.78, 8, 0.35, 40 + i)}" fill="#FF9A3C" fill-opacity="0.95"/>\n'
            b += f'  <path d="{star_path(cx, cy, R, R * 0.55, 9, -70 + i * 10)}" fill="#FFCB4D"/>\n'
            b += f'  <circle cx="{cx}" cy="{cy}" r="{R * 0.45}" fill="url(#@fire)"/>\n'
            if i == 2:
                for k in range(8):
                    a = math.radians(k * 45 + 20)
                    b += f'  <circle cx="{f(cx + 46 * math.cos(a))}" cy="{f(cy + 46 * math.sin(a))}" r="5" fill="#8A6552" fill-opacity="0.8"/>\n'
        else:  # smoke clearing
            op = 0.85 if i == 3 else 0.45
            for k, (dx, dy, r) in enumerate(((-18, 6, 20), (16, 8, 22), (0, -14, 24), (-26, -16, 14), (28, -14, 15))):
                s = 1.0 if i == 3 else 1.25
                b += f'  <circle cx="{f(cx + dx * s)}" cy="{f(cy + dy * s - (0 if i == 3 else 8))}" r="{r}" fill="#CDBFD6" fill-opacity="{op}"/>\n'
                b += f'  <circle cx="{f(cx + dx * s - 5)}" cy="{f(cy + dy * s - 6 - (0 if i == 3 else 8))}" r="{r * 0.45}" fill="#FFFFFF" fill-opacity="{op * 0.6}"/>\n'
            if i == 3:
                b += f'  <circle cx="{cx}" cy="{cy}" r="12" fill="#FFB35C" fill-opacity="0.7"/>\n'
        emit("Board", f"Bomb{i}", 111, 111, b, defs)
    # spent: a scorch mark with a cracked shell, reads the same at any turn
    defs = rad("scorch", "#4A3440", "#6B4A55", 0.75, 0.0)
    b = f'  <path d="{blob_path(cx, cy, 34, 9, 0.4, 77)}" fill="url(#@scorch)"/>\n'
    b += f'  <circle cx="{cx}" cy="{cy}" r="15" fill="#5B4468" stroke="#3E2A40" stroke-width="2"/>\n'
    b += f'  <path d="M{cx - 9},{cy - 6} L{cx - 2},{cy - 1} L{cx - 6},{cy + 5} L{cx + 3},{cy + 10}" fill="none" stroke="#2E2030" stroke-width="2.5" stroke-linecap="round" stroke-linejoin="round"/>\n'
    b += f'  <ellipse cx="{cx - 5}" cy="{cy - 6}" rx="5" ry="3" fill="#FFFFFF" fill-opacity="0.3"/>\n'
    for k in range(6):
        a = math.radians(k * 60 + 15)
        b += f'  <rect x="{f(cx + 27 * math.cos(a) - 3)}" y="{f(cy + 27 * math.sin(a) - 2)}" width="6" height="4" rx="1.5" fill="#4E3A5E" transform="rotate({k * 60} {f(cx + 27 * math.cos(a))} {f(cy + 27 * math.sin(a))})"/>\n'
    emit("Board", "Bombed", 111, 111, b, defs)


# ---------------------------------------------------------------- box break (137 x 167, cell centre at the centre)

def box_break():
    W, H = 137, 167
    cx, cy = 68.5, 83.5
    # the crate in this canvas: x 23..114, top face from cy-63.5
    ox, oy = cx - 45.5, cy - 69.5
    for i in range(6):
        b = ""
        if i == 0:
            b += f'  <g transform="translate({f(ox + 2)},{f(oy - 2)})">\n'
            b += '  <rect x="4" y="20" width="83" height="82" rx="14" fill="#B0713A" stroke="#9A5F2E" stroke-width="2.5"/>\n'
            b += '  <rect x="4" y="6" width="83" height="66" rx="14" fill="#E3A862" stroke="#9A5F2E" stroke-width="2.5"/>\n'
            b += '  <path d="M44,6 L40,26 L50,40 L42,60 L46,72 M40,26 L22,34 M50,40 L70,46" fill="none" stroke="#7A4824" stroke-width="3" stroke-linecap="round" stroke-linejoin="round"/>\n'
            b += '  </g>\n'
            for k in range(4):
                a = math.radians(200 + k * 45)
                b += f'  <circle cx="{f(cx + 40 * math.cos(a) + 4)}" cy="{f(cy + 30 + 8 * math.sin(a))}" r="{6 + k % 2 * 2}" fill="#F6DDB4" fill-opacity="0.7"/>\n'
        else:
            spread = [0, 0, 12, 24, 32, 38][i]
            fade = [1, 1, 1, 0.85, 0.55, 0.3][i]
            rise = [0, 0, 8, 12, 10, 6][i]
            planks = ((-1, -1, -30), (1, -1, 25), (-1, 1, 60), (1, 1, -50), (0, -1.3, 80), (0, 1.1, 10))
            for k, (sx, sy, rot) in enumerate(planks):
                px = cx + sx * (12 + spread)
                py = cy - 22 + sy * (10 + spread * 0.7) - rise
                r = rot * (i - 0.5) / 3
                ln = 34 if k < 4 else 24
                b += (f'  <rect x="{f(px - ln / 2)}" y="{f(py - 6)}" width="{ln}" height="12" rx="4" fill="#E3A862" '
                      f'stroke="#9A5F2E" stroke-width="2" fill-opacity="{fade}" stroke-opacity="{fade}" transform="rotate({f(r)} {f(px)} {f(py)})"/>\n')
            if i >= 1:
                dr = [0, 22, 30, 38, 44, 48][i]
                dop = [0, 0.6, 0.7, 0.6, 0.45, 0.25][i]
                for k in range(7):
                    a = math.radians(k * 51 + 10)
                    b += f'  <circle cx="{f(cx + dr * math.cos(a))}" cy="{f(cy + 10 + dr * 0.6 * math.sin(a))}" r="{f(9 + (k % 3) * 2)}" fill="#F6DDB4" fill-opacity="{dop}"/>\n'
            if i == 1:
                b += f'  <path d="{star_path(cx, cy - 24, 40, 18, 8)}" fill="#FFF6E5" fill-opacity="0.8"/>\n'
        emit("Board", f"Box{i}", W, H, b)


def score_bg():
    defs = lin("face", "#FFD76A", "#FF9A3C") + blur("sh", 3)
    b = '  <rect x="6" y="10" width="128" height="60" rx="30" fill="#5A3A2E" fill-opacity="0.3" filter="url(#@sh)"/>\n'
    b += '  <rect x="6" y="8" width="128" height="58" rx="29" fill="#E0772A"/>\n'
    b += '  <rect x="6" y="4" width="128" height="58" rx="29" fill="url(#@face)" stroke="#FFF6E5" stroke-width="4"/>\n'
    b += gloss(26, 10, 88, 9, 0.4)
    emit("Board", "ScoreBg", 140, 76, b, defs, border="36 36 36 36")


# ---------------------------------------------------------------- characters (96 x 167, cell centre at the centre)

CW, CH = 96, 167
CX = 48
FEET = 114


def eye(x, y, r=6.5, lx=0.0, ly=0.5, white=True, pupil=PUPIL):
    s = ""
    if white:
        s += f'  <ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(r)}" ry="{f(r * 1.12)}" fill="#FFFFFF"/>\n'
        s += f'  <circle cx="{f(x + lx * r * 0.35)}" cy="{f(y + ly * r * 0.3)}" r="{f(r * 0.62)}" fill="{pupil}"/>\n'
        s += f'  <circle cx="{f(x + lx * r * 0.35 - r * 0.22)}" cy="{f(y + ly * r * 0.3 - r * 0.25)}" r="{f(r * 0.24)}" fill="#FFFFFF"/>\n'
    else:
        s += f'  <ellipse cx="{f(x)}" cy="{f(y)}" rx="{f(r * 0.7)}" ry="{f(r * 0.9)}" fill="{pupil}"/>\n'
        s += f'  <circle cx="{f(x - r * 0.22)}" cy="{f(y - r * 0.35)}" r="{f(r * 0.26)}" fill="#FFFFFF"/>\n'
    return s


def cheeks(x1, x2, y, col="#FF9C80", op=0.5, r=5):
    s = f'  <ellipse cx="{f(x1)}" cy="{f(y)}" rx="{r}" ry="{r * 0.65}" fill="{col}" fill-opacity="{op}"/>\n'
    if x2 is not None:
        s += f'  <ellipse cx="{f(x2)}" cy="{f(y)}" rx="{r}" ry="{r * 0.65}" fill="{col}" fill-opacity="{op}"/>\n'
    return s


def smile(x, y, w=7, col=PUPIL):
    return f'  <path d="M{f(x - w / 2)},{f(y)} Q{f(x)},{f(y + w * 0.6)} {f(x + w / 2)},{f(y)}" fill="none" stroke="{col}" stroke-width="2.4" stroke-linecap="round"/>\n'


def feet(view, frame, col, stroke, y=FEET, spread=13, rx=9, ry=6):
    s = ""
    if view == "side":
        a, b_ = (-9, 7) if frame == 0 else (5, -7)
        for dx, up in ((a, 0), (b_, 2)):
            s += f'  <ellipse cx="{f(CX + dx)}" cy="{f(y - 3 - up)}" rx="{rx + 1}" ry="{ry}" fill="{col}" stroke="{stroke}" stroke-width="2"/>\n'
    else:
        l_up, r_up = (3, 0) if frame == 0 else (0, 3)
        s += f'  <ellipse cx="{CX - spread}" cy="{f(y - 3 - l_up)}" rx="{rx}" ry="{ry}" fill="{col}" stroke="{stroke}" stroke-width="2"/>\n'
        s += f'  <ellipse cx="{CX + spread}" cy="{f(y - 3 - r_up)}" rx="{rx}" ry="{ry}" fill="{col}" stroke="{stroke}" stroke-width="2"/>\n'
    return s


def body_ellipse(cy, rx, ry, stroke, grad="body", cx=CX):
    return f'  <ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="url(#@{grad})" stroke="{stroke}" stroke-width="2.5"/>\n'


# The cell is y 42..125 of a character's canvas; a character stands on 112 (above its foot band) and may rise to 30
# (the foot band of the row above). Each kind's drawn extent over its six frames, x0 x1 y0 y1, as first drawn:
# the kind is scaled about its feet to fit, the same for all its frames.
CHAR_TOP, CHAR_FEET = 30, 112
EXTENT = {"player": (11, 79, 21, 118), 0: (4, 93, 47, 120), 1: (5, 89, 11, 118), 2: (3, 77, 28, 112),
          3: (15, 91, 29, 118), 4: (15, 95, 21, 115), 5: (5, 91, 19, 118), 6: (13, 89, 43, 119),
          7: (13, 86, 44, 118), 8: (0, 96, 45, 116), 9: (13, 83, 28, 117), 101: (16, 84, 31, 117),
          102: (-4, 100, 14, 118)}


def fit_char(b, kind):
    x0, x1, y0, y1 = EXTENT[kind]
    s = min(1.0, 44.5 / max(CX - x0, x1 - CX), (CHAR_FEET - CHAR_TOP - 1) / (y1 - y0))
    return f'  <g transform="matrix({s:.4f},0,0,{s:.4f},{CX * (1 - s):.2f},{CHAR_FEET - 0.5 - s * y1:.2f})">\n{b}  </g>\n'


def char_emit(atlas, name, b, defs, kind):
    emit(atlas, name, CW, CH, fit_char(b, kind), SOFT + defs)


def views():
    for view, suffix in (("side", ""), ("up", "Up_"), ("down", "Down_")):
        for frame in (0, 1):
            yield view, suffix, frame


# -- the player: a teal-hooded explorer with a coral scarf

def player():
    for view, suffix, frame in views():
        bob = -2 if frame == 1 else 0
        defs = lin("body", "#7ADBC3", "#3FAE93") + lin("face", "#FFE9D2", "#FFD5B0") + lin("pack", "#FFD76A", "#F2A531")
        b = ground(CX, FEET + 1, 26, 6)
        b += feet(view, frame, "#8A6552", "#6B4A3A")
        by = 84 + bob
        if view == "side":
            # backpack behind
            b += f'  <rect x="14" y="{f(by - 16)}" width="20" height="30" rx="8" fill="url(#@pack)" stroke="#D98A14" stroke-width="2"/>\n'
        b += body_ellipse(by + 6, 27, 24, "#1F7A66")
        # hood / head
        hy = by - 26
        b += f'  <path d="M{CX - 22},{f(hy - 20)} l-4,-14 l14,7 Z M{CX + 22},{f(hy - 20)} l4,-14 l-14,7 Z" fill="#3FAE93" stroke="#1F7A66" stroke-width="2" stroke-linejoin="round"/>\n'
        b += f'  <circle cx="{CX}" cy="{f(hy)}" r="30" fill="url(#@body)" stroke="#1F7A66" stroke-width="2.5"/>\n'
        if view == "down":
            b += f'  <ellipse cx="{CX}" cy="{f(hy + 4)}" rx="22" ry="20" fill="url(#@face)"/>\n'
            b += eye(CX - 9, hy + 2, 5.5) + eye(CX + 9, hy + 2, 5.5)
            b += cheeks(CX - 15, CX + 15, hy + 11)
            b += smile(CX, hy + 12, 8)
            b += f'  <path d="M{CX - 16},{f(hy - 12)} Q{CX - 6},{f(hy - 20)} {CX + 4},{f(hy - 14)}" fill="none" stroke="#8A6552" stroke-width="5" stroke-linecap="round"/>\n'
        elif view == "side":
            b += f'  <ellipse cx="{CX + 8}" cy="{f(hy + 4)}" rx="19" ry="20" fill="url(#@face)"/>\n'
            b += eye(CX + 14, hy + 1, 5.5, lx=1)
            b += cheeks(CX + 19, None, hy + 11)
            b += smile(CX + 17, hy + 12, 7)
            b += f'  <path d="M{CX - 4},{f(hy - 13)} Q{CX + 6},{f(hy - 20)} {CX + 20},{f(hy - 13)}" fill="none" stroke="#8A6552" stroke-width="5" stroke-linecap="round"/>\n'
        else:
            b += f'  <path d="M{CX},{f(hy - 29)} V{f(hy - 8)}" stroke="#2E9A80" stroke-width="2.5" stroke-linecap="round"/>\n'
            b += f'  <rect x="{CX - 18}" y="{f(by - 8)}" width="36" height="32" rx="10" fill="url(#@pack)" stroke="#D98A14" stroke-width="2"/>\n'
            b += f'  <rect x="{CX - 10}" y="{f(by - 2)}" width="20" height="10" rx="4" fill="#FFE9A8"/>\n'
        # scarf
        sy = by - 2
        b += f'  <path d="M{CX - 24},{f(sy - 4)} Q{CX},{f(sy + 6)} {CX + 24},{f(sy - 4)} L{CX + 22},{f(sy + 4)} Q{CX},{f(sy + 14)} {CX - 22},{f(sy + 4)} Z" fill="#FF7B5C" stroke="#E05A3C" stroke-width="2"/>\n'
        tail_x = CX - 20 if view == "side" else (CX + 10)
        wave = 3 if frame == 0 else -3
        if view != "down":
            b += f'  <path d="M{tail_x},{f(sy + 2)} q-10,{6 + wave} -16,{12} l6,3 q6,-6 14,-10 Z" fill="#FF7B5C" stroke="#E05A3C" stroke-width="2" stroke-linejoin="round"/>\n'
        else:
            b += f'  <rect x="{CX + 6}" y="{f(sy + 6)}" width="9" height="16" rx="4" fill="#FF7B5C" stroke="#E05A3C" stroke-width="2"/>\n'
        b += gloss(CX - 16, hy - 24, 18, 6, 0.45)
        char_emit("Player", f"Player_{suffix}{frame}", b, defs, "player")


# -- enemies

def enemy_common(defs_body, stroke):
    return lin("body", *defs_body)


def e_beaver(view, frame, bob):
    defs = lin("body", "#E2AA72", "#C8874E")
    st = "#8A5230"
    b = ground(CX, FEET + 1, 28, 6)
    by = 82 + bob
    if view == "side":
        b += f'  <ellipse cx="18" cy="{f(FEET - 6)}" rx="15" ry="7" fill="#A8703E" transform="rotate(-20 18 {FEET - 6})"/>\n'
        b += f'  <path d="M8,{FEET - 4} l18,-6 M10,{FEET - 9} l14,-3" stroke="#5E3820" stroke-width="1.6"/>\n'
    b += feet(view, frame, "#7A4A2A", "#5E3820")
    b += body_ellipse(by, 31, 32, st)
    if view == "up":
        b += f'  <ellipse cx="{CX - 20}" cy="{f(by - 26)}" rx="7" ry="6" fill="#A9683A" stroke="{st}" stroke-width="2"/>\n'
        b += f'  <ellipse cx="{CX + 20}" cy="{f(by - 26)}" rx="7" ry="6" fill="#A9683A" stroke="{st}" stroke-width="2"/>\n'
        b += f'  <ellipse cx="{CX}" cy="{f(FEET - 6)}" rx="16" ry="11" fill="#A8703E" stroke="#5E3820" stroke-width="2"/>\n'
        b += f'  <path d="M{CX - 12},{FEET - 10} H{CX + 12} M{CX - 12},{FEET - 4} H{CX + 12} M{CX},{FEET - 16} V{FEET + 4}" stroke="#5E3820" stroke-width="1.6"/>\n'
        b += f'  <path d="M{CX - 4},{f(by - 28)} q4,6 8,0" fill="none" stroke="{st}" stroke-width="2"/>\n'
    else:
        fx = CX if view == "down" else CX + 12
        for ex in ((CX - 20, CX + 20) if view == "down" else (CX + 2,)):
            b += f'  <ellipse cx="{ex}" cy="{f(by - 26)}" rx="7" ry="6" fill="#A9683A" stroke="{st}" stroke-width="2"/>\n'
            b += f'  <circle cx="{ex}" cy="{f(by - 26)}" r="3" fill="#F1B98A"/>\n'
        b += f'  <ellipse cx="{fx}" cy="{f(by + 8)}" rx="{19 if view == "down" else 15}" ry="19" fill="#F1D3A8"/>\n'
        if view == "down":
            b += eye(CX - 11, by - 10, 6) + eye(CX + 11, by - 10, 6)
            b += f'  <ellipse cx="{CX}" cy="{f(by + 1)}" rx="8" ry="5.5" fill="#5E3820"/>\n'
            b += f'  <rect x="{CX - 6}" y="{f(by + 6)}" width="5.5" height="9" rx="1.5" fill="#FFFFFF" stroke="#CDB08C" stroke-width="1"/>\n'
            b += f'  <rect x="{CX + 0.5}" y="{f(by + 6)}" width="5.5" height="9" rx="1.5" fill="#FFFFFF" stroke="#CDB08C" stroke-width="1"/>\n'
            b += cheeks(CX - 20, CX + 20, by + 2)
        else:
            b += eye(CX + 12, by - 10, 6, lx=1)
            b += f'  <ellipse cx="{CX + 27}" cy="{f(by + 2)}" rx="10" ry="9" fill="#F1D3A8"/>\n'
            b += f'  <ellipse cx="{CX + 34}" cy="{f(by - 1)}" rx="5" ry="4" fill="#5E3820"/>\n'
            b += f'  <rect x="{CX + 25}" y="{f(by + 8)}" width="6" height="9" rx="1.5" fill="#FFFFFF" stroke="#CDB08C" stroke-width="1"/>\n'
            b += cheeks(CX + 20, None, by + 5)
        # a twig with a leaf, the thrower's kit
        lx = CX + 26 if view == "down" else CX - 8
        b += f'  <path d="M{lx},{f(by + 18)} L{lx + 6},{f(by - 6)}" stroke="#7A4A2A" stroke-width="4" stroke-linecap="round"/>\n'
        b += f'  <path d="M{lx + 6},{f(by - 6)} q8,-6 12,2 q-8,4 -12,-2 Z" fill="#6FBF5A" stroke="#3F8A3C" stroke-width="1.5"/>\n'
    b += gloss(CX - 16, by - 27, 18, 6, 0.35)
    return b, defs


def e_mushroom(view, frame, bob):
    defs = lin("body", "#FFF6E5", "#F3DDBE") + lin("cap", "#FF8A7A", "#E5566E")
    b = ground(CX, FEET + 1, 26, 6)
    b += feet(view, frame, "#F3DDBE", "#CDB08C", spread=11, rx=8)
    by = 90 + bob
    b += f'  <rect x="{CX - 21}" y="{f(by - 22)}" width="42" height="44" rx="18" fill="url(#@body)" stroke="#CDB08C" stroke-width="2.5"/>\n'
    cy_ = by - 32
    b += f'  <path d="M{CX - 42},{f(cy_ + 12)} Q{CX - 44},{f(cy_ - 34)} {CX},{f(cy_ - 36)} Q{CX + 44},{f(cy_ - 34)} {CX + 42},{f(cy_ + 12)} Q{CX},{f(cy_ + 22)} {CX - 42},{f(cy_ + 12)} Z" fill="url(#@cap)" stroke="#C94A5C" stroke-width="2.5"/>\n'
    spots = ((-22, -8, 7), (4, -22, 8), (24, -4, 6), (-4, 2, 5)) if view != "side" else ((-26, -6, 6), (-4, -22, 8), (18, -6, 7), (30, -22, 4))
    for dx, dy, r in spots:
        b += f'  <ellipse cx="{CX + dx}" cy="{f(cy_ + dy)}" rx="{r}" ry="{r * 0.8}" fill="#FFF6E5"/>\n'
    if view == "down":
        b += eye(CX - 9, by - 2, 5, white=False) + eye(CX + 9, by - 2, 5, white=False)
        b += cheeks(CX - 15, CX + 15, by + 6, "#FF7B5C")
        b += f'  <path d="M{CX - 5},{f(by + 8)} Q{CX},{f(by + 4)} {CX + 5},{f(by + 8)}" fill="none" stroke="{PUPIL}" stroke-width="2.2" stroke-linecap="round"/>\n'
    elif view == "side":
        b += eye(CX + 10, by - 2, 5, white=False)
        b += cheeks(CX + 16, None, by + 6, "#FF7B5C")
    b += gloss(CX - 24, cy_ - 24, 22, 6, 0.45)
    return b, defs


def e_fennec(view, frame, bob):
    defs = lin("body", "#FBC07A", "#EE9A48")
    st = "#C97E35"
    b = ground(CX, FEET + 1, 27, 6)
    by = 84 + bob
    if view != "down":  # bushy tail
        tx, ty = (16, by + 10) if view == "side" else (CX + 18, by + 14)
        b += f'  <path d="M{tx + 12},{f(ty + 8)} Q{tx - 12},{f(ty + 6)} {tx - 10},{f(ty - 16)} Q{tx + 2},{f(ty - 10)} {tx + 14},{f(ty)} Z" fill="#F5B062" stroke="{st}" stroke-width="2"/>\n'
        b += f'  <path d="M{tx - 10},{f(ty - 16)} Q{tx - 9},{f(ty - 8)} {tx - 4},{f(ty - 6)} Q{tx - 6},{f(ty - 12)} {tx - 10},{f(ty - 16)} Z" fill="#FFF6E5"/>\n'
    b += feet(view, frame, "#EE9A48", st)
    b += body_ellipse(by + 8, 26, 24, st)
    hy = by - 18
    ears = ((CX - 18, -1), (CX + 18, 1)) if view != "side" else ((CX + 2, 1),)
    for ex, s in ears:
        b += f'  <path d="M{ex - 10 * s},{f(hy - 10)} L{ex + 8 * s},{f(hy - 52)} L{ex + 14 * s},{f(hy - 6)} Z" fill="#F5B062" stroke="{st}" stroke-width="2.5" stroke-linejoin="round"/>\n'
        if view != "up":
            b += f'  <path d="M{ex - 3 * s},{f(hy - 12)} L{ex + 7 * s},{f(hy - 42)} L{ex + 9 * s},{f(hy - 10)} Z" fill="#FFB3A0"/>\n'
    b += f'  <circle cx="{CX}" cy="{f(hy)}" r="24" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    if view == "down":
        b += f'  <path d="M{CX - 16},{f(hy + 6)} Q{CX},{f(hy - 4)} {CX + 16},{f(hy + 6)} Q{CX + 10},{f(hy + 22)} {CX},{f(hy + 23)} Q{CX - 10},{f(hy + 22)} {CX - 16},{f(hy + 6)} Z" fill="#FFF6E5"/>\n'
        b += eye(CX - 10, hy - 2, 6) + eye(CX + 10, hy - 2, 6)
        b += f'  <ellipse cx="{CX}" cy="{f(hy + 9)}" rx="4" ry="3" fill="{PUPIL}"/>\n'
        b += cheeks(CX - 17, CX + 17, hy + 8)
    elif view == "side":
        b += f'  <path d="M{CX + 4},{f(hy + 4)} Q{CX + 24},{f(hy - 2)} {CX + 38},{f(hy + 8)} Q{CX + 26},{f(hy + 20)} {CX + 6},{f(hy + 18)} Z" fill="#FFF6E5" stroke="{st}" stroke-width="2"/>\n'
        b += f'  <ellipse cx="{CX + 37}" cy="{f(hy + 7)}" rx="4" ry="3" fill="{PUPIL}"/>\n'
        b += eye(CX + 10, hy - 4, 6, lx=1)
    # magic sparkles: the blinker
    sp = ((CX - 30, hy - 40, 6), (CX + 32, hy - 20, 4.5)) if frame == 0 else ((CX + 30, hy - 44, 6), (CX - 32, hy - 16, 4.5))
    for x, y, s in sp:
        b += f'  <path d="{star_path(x, y, s, s * 0.35, 4, 0)}" fill="#B07CE0"/>\n'
    b += f'  <path d="M{CX - 20},{f(by - 4)} Q{CX},{f(by + 6)} {CX + 20},{f(by - 4)} L{CX + 18},{f(by + 3)} Q{CX},{f(by + 12)} {CX - 18},{f(by + 3)} Z" fill="#9B6BD1" stroke="#7449A8" stroke-width="1.8"/>\n'
    b += gloss(CX - 15, hy - 19, 16, 5, 0.4)
    return b, defs


def e_mummy(view, frame, bob):
    defs = lin("body", "#FBF1DA", "#E6D3AC")
    st = "#A88E5E"
    b = ground(CX, FEET + 1, 27, 6)
    b += feet(view, frame, "#E6D3AC", st)
    by = 80 + bob
    if view == "side":  # arms out in front
        b += f'  <rect x="{CX + 6}" y="{f(by + 2)}" width="34" height="11" rx="5.5" fill="#F3E6C8" stroke="{st}" stroke-width="2"/>\n'
    b += f'  <rect x="{CX - 27}" y="{f(by - 34)}" width="54" height="72" rx="25" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    for k, yy in enumerate((-22, -8, 6, 20)):
        slope = 6 if k % 2 == 0 else -6
        b += f'  <path d="M{CX - 26},{f(by + yy)} L{CX + 26},{f(by + yy + slope)}" stroke="#D9C7A0" stroke-width="3" stroke-linecap="round"/>\n'
    if view == "down":
        b += f'  <rect x="{CX - 22}" y="{f(by - 18)}" width="44" height="16" rx="8" fill="#6B4A55"/>\n'
        for x in (CX - 10, CX + 10):
            b += f'  <circle cx="{x}" cy="{f(by - 10)}" r="5.5" fill="#FFCB4D"/><circle cx="{x - 1.5}" cy="{f(by - 11.5)}" r="1.8" fill="#FFFFFF"/>\n'
        b += f'  <rect x="{CX - 34}" y="{f(by + 2)}" width="14" height="11" rx="5.5" fill="#F3E6C8" stroke="{st}" stroke-width="2" transform="rotate(-15 {CX - 27} {by + 7})"/>\n'
        b += f'  <rect x="{CX + 20}" y="{f(by + 2)}" width="14" height="11" rx="5.5" fill="#F3E6C8" stroke="{st}" stroke-width="2" transform="rotate(15 {CX + 27} {by + 7})"/>\n'
    elif view == "side":
        b += f'  <rect x="{CX - 2}" y="{f(by - 18)}" width="30" height="16" rx="8" fill="#6B4A55"/>\n'
        b += f'  <circle cx="{CX + 16}" cy="{f(by - 10)}" r="5.5" fill="#FFCB4D"/><circle cx="{CX + 14.5}" cy="{f(by - 11.5)}" r="1.8" fill="#FFFFFF"/>\n'
    else:
        w = 5 if frame == 0 else -5
        b += f'  <path d="M{CX + 6},{f(by - 20)} q10,{8 + w} 20,{14}" fill="none" stroke="#F3E6C8" stroke-width="6" stroke-linecap="round"/>\n'
        b += f'  <path d="M{CX + 6},{f(by - 20)} q10,{8 + w} 20,{14}" fill="none" stroke="{st}" stroke-width="1.5" stroke-dasharray="3 3"/>\n'
    # a tiny gold scarab charm: the desert
    if view != "up":
        cx_ = CX if view == "down" else CX + 10
        b += f'  <ellipse cx="{cx_}" cy="{f(by + 20)}" rx="6" ry="5" fill="#4CC2A5" stroke="#F2B35E" stroke-width="2"/>\n'
    b += gloss(CX - 16, by - 30, 20, 6, 0.5)
    return b, defs


def e_ghost(view, frame, bob):
    defs = lin("body", "#F4FBFF", "#B9E0F7")
    st = "#5FA3CF"
    fl = -3 if frame == 0 else 1
    b = ground(CX, FEET + 1, 22 if frame == 0 else 25, 5, 0.2)
    by = 78 + fl
    wave = 0 if frame == 0 else 5
    d = (f"M{CX - 28},{f(by + 24)} V{f(by - 6)} A28,28 0 0 1 {CX + 28},{f(by - 6)} V{f(by + 24)} "
         f"Q{CX + 22 - wave},{f(by + 34)} {CX + 14},{f(by + 26)} Q{CX + 7 - wave},{f(by + 36)} {CX},{f(by + 27)} "
         f"Q{CX - 7 - wave},{f(by + 36)} {CX - 14},{f(by + 26)} Q{CX - 22 - wave},{f(by + 34)} {CX - 28},{f(by + 24)} Z")
    if view == "side":
        b += f'  <path d="M{CX - 24},{f(by + 16)} Q{CX - 44},{f(by + 22 + wave)} {CX - 40},{f(by + 4)}" fill="none" stroke="#D7EEFB" stroke-width="8" stroke-linecap="round"/>\n'
    b += f'  <path d="{d}" fill="url(#@body)" fill-opacity="0.95" stroke="{st}" stroke-width="2.5"/>\n'
    # frost crown
    b += f'  <path d="M{CX - 14},{f(by - 30)} L{CX - 10},{f(by - 42)} L{CX - 4},{f(by - 32)} L{CX},{f(by - 46)} L{CX + 4},{f(by - 32)} L{CX + 10},{f(by - 42)} L{CX + 14},{f(by - 30)} Z" fill="#74C7F0" stroke="#3F93C9" stroke-width="2" stroke-linejoin="round"/>\n'
    if view == "down":
        b += eye(CX - 10, by - 6, 6, white=False, pupil="#2F5E8C") + eye(CX + 10, by - 6, 6, white=False, pupil="#2F5E8C")
        b += cheeks(CX - 18, CX + 18, by + 4, "#FF9CB0", 0.6)
        b += f'  <ellipse cx="{CX}" cy="{f(by + 7)}" rx="4" ry="5" fill="#2F5E8C"/>\n'
    elif view == "side":
        b += eye(CX + 14, by - 6, 6, white=False, pupil="#2F5E8C")
        b += cheeks(CX + 21, None, by + 4, "#FF9CB0", 0.6)
        b += f'  <ellipse cx="{CX + 25}" cy="{f(by + 7)}" rx="3" ry="4" fill="#2F5E8C"/>\n'
    # snowflake on the body
    fxp = CX if view != "side" else CX - 6
    if view == "up":
        for a in (0, 60, 120):
            b += f'  <path d="M{fxp},{f(by + 6)} m{f(9 * math.cos(math.radians(a)))},{f(9 * math.sin(math.radians(a)))} l{f(-18 * math.cos(math.radians(a)))},{f(-18 * math.sin(math.radians(a)))}" stroke="#8EC6EA" stroke-width="2.5" stroke-linecap="round"/>\n'
    b += gloss(CX - 18, by - 28, 16, 6, 0.6)
    return b, defs


def e_penguin(view, frame, bob):
    # a light steel-blue penguin, lighter than the deep ice from behind too
    defs = lin("body", "#C8D5EE", "#A3B5DB")
    st = "#34426A"
    b = ground(CX, FEET + 1, 26, 6)
    b += feet(view, frame, "#FF9A3C", "#E0772A", rx=10, ry=5)
    by = 78 + bob
    b += f'  <ellipse cx="{CX}" cy="{f(by + 4)}" rx="28" ry="35" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    fl = 4 if frame == 0 else -4
    if view != "side":
        b += f'  <path d="M{CX - 26},{f(by - 4)} q-12,{14 + fl} -6,{26} q6,-4 10,-10 Z" fill="#A3B5DB" stroke="{st}" stroke-width="2"/>\n'
        b += f'  <path d="M{CX + 26},{f(by - 4)} q12,{14 - fl} 6,{26} q-6,-4 -10,-10 Z" fill="#A3B5DB" stroke="{st}" stroke-width="2"/>\n'
    if view == "down":
        b += f'  <ellipse cx="{CX}" cy="{f(by + 10)}" rx="19" ry="26" fill="#FFFFFF"/>\n'
        b += f'  <path d="M{CX - 20},{f(by - 18)} Q{CX - 10},{f(by - 30)} {CX},{f(by - 20)} Q{CX + 10},{f(by - 30)} {CX + 20},{f(by - 18)} Q{CX + 22},{f(by - 4)} {CX},{f(by)} Q{CX - 22},{f(by - 4)} {CX - 20},{f(by - 18)} Z" fill="#FFFFFF"/>\n'
        b += eye(CX - 9, by - 14, 5, white=False) + eye(CX + 9, by - 14, 5, white=False)
        b += f'  <path d="M{CX - 6},{f(by - 6)} L{CX + 6},{f(by - 6)} L{CX},{f(by + 2)} Z" fill="#FF9A3C" stroke="#E0772A" stroke-width="1.5" stroke-linejoin="round"/>\n'
        b += cheeks(CX - 16, CX + 16, by - 5, "#FF9CB0", 0.7, 4)
    elif view == "side":
        b += f'  <ellipse cx="{CX + 8}" cy="{f(by + 10)}" rx="16" ry="25" fill="#FFFFFF"/>\n'
        b += f'  <ellipse cx="{CX + 12}" cy="{f(by - 14)}" rx="13" ry="11" fill="#FFFFFF"/>\n'
        b += eye(CX + 16, by - 16, 5, white=False)
        b += f'  <path d="M{CX + 24},{f(by - 12)} L{CX + 38},{f(by - 8)} L{CX + 24},{f(by - 4)} Z" fill="#FF9A3C" stroke="#E0772A" stroke-width="1.5" stroke-linejoin="round"/>\n'
        b += f'  <path d="M{CX - 6},{f(by - 2)} q-10,{16 + fl} 2,{26} q2,-8 6,-12 Z" fill="#A3B5DB" stroke="{st}" stroke-width="2"/>\n'
    # red scarf: a friendly touch, also sets it apart from the ghost
    b += f'  <path d="M{CX - 24},{f(by - 4)} Q{CX},{f(by + 6)} {CX + 24},{f(by - 4)} L{CX + 23},{f(by + 3)} Q{CX},{f(by + 13)} {CX - 23},{f(by + 3)} Z" fill="#E5566E" stroke="#C94A5C" stroke-width="1.8"/>\n'
    b += gloss(CX - 16, by - 28, 16, 6, 0.35)
    return b, defs


def e_octopus(view, frame, bob):
    defs = lin("body", "#EACFFF", "#C29AF0")
    st = "#6F44A8"
    b = ground(CX, FEET + 1, 30, 6)
    by = 70 + bob
    # tentacles
    w = 4 if frame == 0 else -4
    for k, x in enumerate((-24, -9, 9, 24)):
        s = 1 if k % 2 == 0 else -1
        x0 = CX + x
        b += f'  <path d="M{x0},{f(by + 16)} Q{x0 + s * w},{f(by + 34)} {x0 + s * 8},{f(FEET - 4)} Q{x0 + s * 14},{f(FEET - 8)} {x0 + s * 12},{f(FEET - 14)}" fill="none" stroke="{st}" stroke-width="12" stroke-linecap="round"/>\n'
        b += f'  <path d="M{x0},{f(by + 16)} Q{x0 + s * w},{f(by + 34)} {x0 + s * 8},{f(FEET - 4)} Q{x0 + s * 14},{f(FEET - 8)} {x0 + s * 12},{f(FEET - 14)}" fill="none" stroke="#D2B0F6" stroke-width="8" stroke-linecap="round"/>\n'
    b += f'  <path d="M{CX - 32},{f(by + 16)} Q{CX - 34},{f(by - 38)} {CX},{f(by - 38)} Q{CX + 34},{f(by - 38)} {CX + 32},{f(by + 16)} Q{CX},{f(by + 26)} {CX - 32},{f(by + 16)} Z" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    spots = ((-16, -22, 5), (12, -28, 4), (20, -12, 3.5)) if view != "side" else ((-18, -24, 5), (-4, -30, 4), (-22, -6, 3.5))
    for dx, dy, r in spots:
        b += f'  <circle cx="{CX + dx}" cy="{f(by + dy)}" r="{r}" fill="#E0C6FA"/>\n'
    if view == "down":
        b += eye(CX - 11, by - 2, 7) + eye(CX + 11, by - 2, 7)
        b += f'  <ellipse cx="{CX}" cy="{f(by + 11)}" rx="5" ry="4" fill="#5A3A7E"/><ellipse cx="{CX}" cy="{f(by + 11)}" rx="2.5" ry="2" fill="#2E2050"/>\n'
        b += cheeks(CX - 22, CX + 22, by + 8, "#FF9CB0", 0.6)
    elif view == "side":
        b += eye(CX + 12, by - 4, 7, lx=1)
        b += f'  <path d="M{CX + 24},{f(by + 6)} L{CX + 40},{f(by + 2)} L{CX + 40},{f(by + 14)} L{CX + 24},{f(by + 12)} Z" fill="#D2B0F6" stroke="{st}" stroke-width="2" stroke-linejoin="round"/>\n'
        b += f'  <ellipse cx="{CX + 40}" cy="{f(by + 8)}" rx="3" ry="6" fill="#2E2050"/>\n'
    b += gloss(CX - 18, by - 32, 20, 6, 0.45)
    return b, defs


def e_crab(view, frame, bob):
    defs = lin("body", "#FFC2AC", "#FF8F70")
    st = "#C9442C"
    b = ground(CX, FEET + 1, 34, 6)
    by = 92 + bob
    w = 3 if frame == 0 else -3
    # legs
    for s in (-1, 1):
        for k in range(3):
            x0 = CX + s * (14 + k * 8)
            b += f'  <path d="M{x0},{f(by + 6)} q{s * 8},{4 + (w if k % 2 else -w)} {s * 10},{16}" fill="none" stroke="{st}" stroke-width="4" stroke-linecap="round"/>\n'
    claw_y = by - 20 + (w if view != "side" else 0)
    claws = ((-1, CX - 36), (1, CX + 36)) if view != "side" else ((1, CX + 36),)
    for s, x in claws:
        b += f'  <path d="M{CX + s * 20},{f(by - 4)} Q{x},{f(by - 4)} {x},{f(claw_y + 8)}" fill="none" stroke="{st}" stroke-width="6" stroke-linecap="round"/>\n'
        b += f'  <path d="M{x - 10},{f(claw_y + 6)} Q{x - 12},{f(claw_y - 14)} {x},{f(claw_y - 14)} Q{x + 12},{f(claw_y - 14)} {x + 10},{f(claw_y + 6)} L{x + 2},{f(claw_y - 2)} L{x},{f(claw_y + 8)} L{x - 2},{f(claw_y - 2)} Z" fill="#FFAE92" stroke="{st}" stroke-width="2.5" stroke-linejoin="round"/>\n'
    rx_ = 34 if view != "side" else 26
    b += f'  <ellipse cx="{CX}" cy="{f(by)}" rx="{rx_}" ry="22" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    # eye stalks
    stalks = (CX - 10, CX + 10) if view != "side" else (CX + 6, CX + 16)
    for x in stalks:
        b += f'  <path d="M{x},{f(by - 16)} V{f(by - 34)}" stroke="{st}" stroke-width="4" stroke-linecap="round"/>\n'
        if view == "up":
            b += f'  <circle cx="{x}" cy="{f(by - 38)}" r="6.5" fill="#E8553A" stroke="{st}" stroke-width="2"/>\n'
        else:
            b += eye(x + (2 if view == "side" else 0), by - 38, 6.5, lx=(1 if view == "side" else 0))
    if view == "down":
        b += smile(CX, by + 2, 12)
        b += cheeks(CX - 20, CX + 20, by - 2, "#FFD0C0", 0.7)
    elif view == "side":
        b += smile(CX + 16, by + 2, 8)
    else:
        b += f'  <path d="M{CX - 16},{f(by - 6)} Q{CX},{f(by - 14)} {CX + 16},{f(by - 6)}" fill="none" stroke="#FFD0C0" stroke-width="3" stroke-linecap="round"/>\n'
    b += gloss(CX - 18, by - 16, 22, 6, 0.45)
    return b, defs


def e_cannon(view, frame, bob):
    # warm orange on the steel floor and the dark pylons: set apart by lightness and hue
    defs = lin("body", "#FFD08F", "#F7A95C") + lin("tread", "#4E5670", "#3A4058")
    st = "#A4541C"
    b = ground(CX, FEET + 1, 32, 6)
    # treads
    b += f'  <rect x="{CX - 32}" y="{FEET - 18}" width="64" height="18" rx="9" fill="url(#@tread)" stroke="#3F4660" stroke-width="2"/>\n'
    for k in range(5):
        x = CX - 22 + k * 11 + (0 if frame == 0 else 5)
        b += f'  <circle cx="{x}" cy="{FEET - 9}" r="3.4" fill="#9AA3BF"/>\n'
    by = 78 + (0 if frame == 0 else -1)
    b += f'  <rect x="{CX - 28}" y="{f(by - 18)}" width="56" height="38" rx="12" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    # turret
    b += f'  <circle cx="{CX}" cy="{f(by - 22)}" r="19" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    if view == "down":
        b += f'  <rect x="{CX - 16}" y="{f(by - 30)}" width="32" height="14" rx="7" fill="#3F4660"/>\n'
        b += f'  <circle cx="{CX - 7}" cy="{f(by - 23)}" r="4" fill="#FF7B5C"/><circle cx="{CX + 7}" cy="{f(by - 23)}" r="4" fill="#FF7B5C"/>\n'
        b += f'  <circle cx="{CX}" cy="{f(by + 2)}" r="11" fill="#5E6886" stroke="#3F4660" stroke-width="2"/>\n'
        b += f'  <circle cx="{CX}" cy="{f(by + 2)}" r="6.5" fill="#2E3348"/>\n'
    elif view == "side":
        b += f'  <rect x="{CX + 6}" y="{f(by - 4)}" width="40" height="14" rx="5" fill="#F5B06A" stroke="{st}" stroke-width="2.5"/>\n'
        b += f'  <rect x="{CX + 38}" y="{f(by - 7)}" width="8" height="20" rx="3" fill="#5E6886"/>\n'
        b += f'  <rect x="{CX - 2}" y="{f(by - 30)}" width="20" height="14" rx="7" fill="#3F4660"/>\n'
        b += f'  <circle cx="{CX + 10}" cy="{f(by - 23)}" r="4" fill="#FF7B5C"/>\n'
    else:
        b += f'  <rect x="{CX - 12}" y="{f(by - 4)}" width="24" height="16" rx="4" fill="#6A7290"/>\n'
        for k in range(3):
            b += f'  <rect x="{CX - 9}" y="{f(by - 1 + k * 5)}" width="18" height="2.5" rx="1" fill="#3F4660"/>\n'
    # antenna light
    b += f'  <path d="M{CX + 12},{f(by - 38)} V{f(by - 50)}" stroke="{st}" stroke-width="3"/>\n'
    b += f'  <circle cx="{CX + 12}" cy="{f(by - 52)}" r="4.5" fill="{"#FFCB4D" if frame == 0 else "#FF7B5C"}"/>\n'
    b += gloss(CX - 14, by - 38, 18, 5, 0.5)
    return b, defs


def e_drone(view, frame, bob):
    defs = lin("body", "#DCD5FA", "#A397E0") + rad("lens", "#E6FFF8", "#2E9A80", cx=0.4, cy=0.4) + rad("jet", "#A8F0FF", "#74D6BE", 0.9, 0.0)
    st = "#7A6DC0"
    fl = -3 if frame == 0 else 0
    b = ground(CX, FEET + 1, 22, 5, 0.2)
    by = 76 + fl
    b += f'  <ellipse cx="{CX}" cy="{f(by + 34)}" rx="16" ry="12" fill="url(#@jet)"/>\n'
    b += f'  <ellipse cx="{CX}" cy="{f(by + 18)}" rx="34" ry="9" fill="#8D80D0" stroke="{st}" stroke-width="2.5"/>\n'
    b += f'  <path d="M{CX - 30},{f(by + 16)} V{f(by - 6)} A30,30 0 0 1 {CX + 30},{f(by - 6)} V{f(by + 16)} Z" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    for k in range(6):
        x = CX - 25 + k * 10
        b += f'  <circle cx="{x}" cy="{f(by + 18)}" r="2.3" fill="{"#FFCB4D" if (k + frame) % 2 else "#FFF6E5"}"/>\n'
    if view == "down":
        b += f'  <circle cx="{CX}" cy="{f(by - 6)}" r="15" fill="#57517E"/><circle cx="{CX}" cy="{f(by - 6)}" r="11" fill="url(#@lens)"/>\n'
        b += f'  <circle cx="{CX - 4}" cy="{f(by - 10)}" r="3.5" fill="#FFFFFF"/>\n'
    elif view == "side":
        b += f'  <ellipse cx="{CX + 16}" cy="{f(by - 6)}" rx="10" ry="14" fill="#57517E"/><ellipse cx="{CX + 17}" cy="{f(by - 6)}" rx="7" ry="10" fill="url(#@lens)"/>\n'
    else:
        b += f'  <rect x="{CX - 14}" y="{f(by - 16)}" width="28" height="18" rx="5" fill="#B3A8EA" stroke="{st}" stroke-width="2"/>\n'
        for x, y in ((CX - 10, by - 12), (CX + 10, by - 12), (CX - 10, by - 2), (CX + 10, by - 2)):
            b += f'  <circle cx="{x}" cy="{f(y)}" r="1.6" fill="{st}"/>\n'
    # propeller
    py = by - 40
    b += f'  <path d="M{CX},{f(by - 36)} V{f(py)}" stroke="{st}" stroke-width="3"/>\n'
    pw = 26 if frame == 0 else 14
    b += f'  <ellipse cx="{CX}" cy="{f(py)}" rx="{pw}" ry="4" fill="#FF9C80" stroke="#E05A3C" stroke-width="2"/>\n'
    b += f'  <circle cx="{CX}" cy="{f(py)}" r="3.5" fill="#E05A3C"/>\n'
    b += gloss(CX - 18, by - 30, 18, 5, 0.5)
    return b, defs


def e_owl(view, frame, bob):
    defs = lin("body", "#E0D8FF", "#BBADF7")
    st = "#5C4BA6"
    b = ground(CX, FEET + 1, 27, 6)
    b += feet(view, frame, "#FFB35C", "#E0772A", rx=8, ry=5)
    by = 80 + bob
    b += f'  <ellipse cx="{CX}" cy="{f(by + 2)}" rx="31" ry="34" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    # ear tufts
    for s in ((-1, 1) if view != "side" else (1,)):
        x = CX + s * 20 if view != "side" else CX + 8
        b += f'  <path d="M{x - 7},{f(by - 26)} L{x + s * 8},{f(by - 42)} L{x + 7},{f(by - 24)} Z" fill="#BBADF7" stroke="{st}" stroke-width="2" stroke-linejoin="round"/>\n'
    if view == "down":
        b += f'  <ellipse cx="{CX}" cy="{f(by + 14)}" rx="19" ry="18" fill="#E6DEFF"/>\n'
        for k in range(3):
            yy = by + 6 + k * 8
            b += f'  <path d="M{CX - 8 + (k % 2) * 4},{f(yy)} q4,4 8,0 M{CX + 2 - (k % 2) * 4},{f(yy)} q4,4 8,0" fill="none" stroke="#A897EC" stroke-width="2"/>\n'
        for x in (CX - 12, CX + 12):
            b += f'  <circle cx="{x}" cy="{f(by - 10)}" r="11" fill="#FFF6E5" stroke="#F2B35E" stroke-width="3"/>\n'
            b += f'  <circle cx="{x}" cy="{f(by - 9)}" r="5.5" fill="{PUPIL}"/><circle cx="{x - 2}" cy="{f(by - 11)}" r="2" fill="#FFFFFF"/>\n'
        b += f'  <path d="M{CX - 1},{f(by - 10)} H{CX + 1}" stroke="#F2B35E" stroke-width="3"/>\n'
        b += f'  <path d="M{CX - 5},{f(by - 1)} L{CX + 5},{f(by - 1)} L{CX},{f(by + 7)} Z" fill="#FFB35C" stroke="#E0772A" stroke-width="1.5" stroke-linejoin="round"/>\n'
    elif view == "side":
        b += f'  <ellipse cx="{CX + 10}" cy="{f(by + 14)}" rx="14" ry="17" fill="#E6DEFF"/>\n'
        b += f'  <circle cx="{CX + 16}" cy="{f(by - 10)}" r="11" fill="#FFF6E5" stroke="#F2B35E" stroke-width="3"/>\n'
        b += f'  <circle cx="{CX + 18}" cy="{f(by - 9)}" r="5.5" fill="{PUPIL}"/><circle cx="{CX + 16}" cy="{f(by - 11)}" r="2" fill="#FFFFFF"/>\n'
        b += f'  <path d="M{CX + 27},{f(by - 4)} L{CX + 36},{f(by + 1)} L{CX + 27},{f(by + 5)} Z" fill="#FFB35C" stroke="#E0772A" stroke-width="1.5" stroke-linejoin="round"/>\n'
        b += f'  <path d="M{CX - 4},{f(by - 4)} q-16,14 -4,32 q8,-10 10,-24 Z" fill="#C8BCF8" stroke="{st}" stroke-width="2"/>\n'
    else:
        for s in (-1, 1):
            b += f'  <path d="M{CX + s * 12},{f(by - 16)} Q{CX + s * 34},{f(by - 4)} {CX + s * 26},{f(by + 30)} Q{CX + s * 12},{f(by + 20)} {CX + s * 12},{f(by - 16)} Z" fill="#C8BCF8" stroke="{st}" stroke-width="2"/>\n'
        for k in range(3):
            yy = by - 2 + k * 9
            b += f'  <path d="M{CX - 6},{f(yy)} L{CX},{f(yy + 5)} L{CX + 6},{f(yy)}" fill="none" stroke="#A897EC" stroke-width="2.2" stroke-linecap="round"/>\n'
    # the clever kind's mortarboard
    hy = by - 32
    b += f'  <path d="M{CX - 26},{f(hy - 4)} L{CX},{f(hy - 14)} L{CX + 26},{f(hy - 4)} L{CX},{f(hy + 6)} Z" fill="#4A4270" stroke="#35305A" stroke-width="2" stroke-linejoin="round"/>\n'
    b += f'  <rect x="{CX - 12}" y="{f(hy)}" width="24" height="8" rx="2" fill="#4A4270"/>\n'
    tx = CX + 18 + (2 if frame == 1 else 0)
    b += f'  <path d="M{CX},{f(hy - 4)} L{tx},{f(hy + 2)} V{f(hy + 14)}" fill="none" stroke="#FFCB4D" stroke-width="2.5" stroke-linecap="round"/>\n'
    b += f'  <circle cx="{tx}" cy="{f(hy + 16)}" r="3.5" fill="#FFCB4D"/>\n'
    b += gloss(CX - 20, by - 22, 14, 5, 0.35)
    return b, defs


def e_hare(view, frame, bob):
    defs = lin("body", "#FFC4CB", "#FF8E9D")
    st = "#C94A5C"
    b = ground(CX, FEET + 1, 27, 6)
    by = 86 + bob * 2
    # speed streaks
    streak_x = CX - 34 if view == "side" else CX - 40
    for k, yy in enumerate((by - 12, by, by + 12)):
        ln = 10 + ((k + frame) % 2) * 6
        if view == "side":
            b += f'  <path d="M{streak_x - ln},{f(yy)} H{streak_x}" stroke="#FFCB4D" stroke-width="4" stroke-linecap="round"/>\n'
        elif view == "down" and k != 1:
            b += f'  <path d="M{CX - 36 - ln * 0.5},{f(yy + 4)} H{CX - 34} M{CX + 34},{f(yy + 4)} H{CX + 36 + ln * 0.5}" stroke="#FFCB4D" stroke-width="3.5" stroke-linecap="round"/>\n'
    b += feet(view, frame, "#4CC2A5", "#2E9A80", rx=10, ry=6)
    b += body_ellipse(by + 6, 25, 24, st)
    hy = by - 22
    ears = ((CX - 10, -8), (CX + 10, 8)) if view != "side" else ((CX - 2, -16), (CX + 8, -6))
    ew = 3 if frame == 0 else -3
    for x, tilt in ears:
        b += f'  <ellipse cx="{x + tilt * 0.5 + ew}" cy="{f(hy - 29)}" rx="8" ry="16" fill="#FFC4CB" stroke="{st}" stroke-width="2.5" transform="rotate({tilt} {x} {f(hy - 14)})"/>\n'
        if view != "up":
            b += f'  <ellipse cx="{x + tilt * 0.5 + ew}" cy="{f(hy - 29)}" rx="4" ry="10" fill="#FFE0E6" transform="rotate({tilt} {x} {f(hy - 14)})"/>\n'
    b += f'  <circle cx="{CX}" cy="{f(hy)}" r="23" fill="url(#@body)" stroke="{st}" stroke-width="2.5"/>\n'
    if view == "down":
        b += eye(CX - 9, hy - 3, 5.5) + eye(CX + 9, hy - 3, 5.5)
        b += f'  <ellipse cx="{CX}" cy="{f(hy + 6)}" rx="3.5" ry="2.5" fill="#C94A5C"/>\n'
        b += f'  <path d="M{CX},{f(hy + 8)} q-4,5 -8,2 M{CX},{f(hy + 8)} q4,5 8,2" fill="none" stroke="{PUPIL}" stroke-width="2" stroke-linecap="round"/>\n'
        b += f'  <path d="M{CX - 4},{f(by + 2)} L{CX + 4},{f(by + 2)} L{CX - 1},{f(by + 10)} L{CX + 5},{f(by + 10)} L{CX - 5},{f(by + 22)} L{CX - 1},{f(by + 13)} L{CX - 6},{f(by + 13)} Z" fill="#FFCB4D" stroke="#F2A531" stroke-width="1.2" stroke-linejoin="round"/>\n'
    elif view == "side":
        b += eye(CX + 10, hy - 4, 5.5, lx=1)
        b += f'  <ellipse cx="{CX + 22}" cy="{f(hy + 4)}" rx="3" ry="2.5" fill="#C94A5C"/>\n'
        b += cheeks(CX + 14, None, hy + 7, "#FFFFFF", 0.5, 4)
    else:
        b += f'  <circle cx="{CX}" cy="{f(by + 18)}" r="8" fill="#FFF6E5" stroke="#F3DDBE" stroke-width="2"/>\n'
    if view == "side":
        b += f'  <circle cx="{CX - 24}" cy="{f(by + 12)}" r="7" fill="#FFF6E5" stroke="#F3DDBE" stroke-width="2"/>\n'
    b += gloss(CX - 14, hy - 18, 14, 5, 0.45)
    return b, defs


ENEMIES = {0: e_beaver, 1: e_fennec, 2: e_ghost, 3: e_octopus, 4: e_cannon,
           5: e_mushroom, 6: e_mummy, 7: e_penguin, 8: e_crab, 9: e_drone,
           101: e_owl, 102: e_hare}


def enemies():
    for kind, fn in ENEMIES.items():
        for view, suffix, frame in views():
            bob = -2 if frame == 1 else 0
            b, defs = fn(view, frame, bob)
            char_emit("Enemy", f"Enemy{kind}_{suffix}{frame}", b, defs, kind)


def windup():
    """EnemyAttackEffect0-5: a burst ring and a '!' over the head, 112 x 167 centred on the cell."""
    W, H = 112, 167
    cx, cy = 56, 83.5
    for i in range(6):
        t = (i + 1) / 6
        defs = blur("glow", 3)
        b = ""
        R = 30 + 16 * t
        op = 0.45 + 0.5 * t if i < 5 else 0.4
        b += (f'  <ellipse cx="{cx}" cy="{cy + 8}" rx="{f(R)}" ry="{f(R * 0.9)}" fill="none" stroke="#FF7B5C" '
              f'stroke-width="9" stroke-opacity="{f(op * 0.7)}" filter="url(#@glow)"/>\n')
        # a dashed ring round a dark edge: the wind-up warns by its pattern and the "!" by its shape
        b += (f'  <ellipse cx="{cx}" cy="{cy + 8}" rx="{f(R)}" ry="{f(R * 0.9)}" fill="none" stroke="#5A1A24" '
              f'stroke-width="6" stroke-opacity="{f(op * 0.8)}"/>\n')
        b += (f'  <ellipse cx="{cx}" cy="{cy + 8}" rx="{f(R)}" ry="{f(R * 0.9)}" fill="none" stroke="#FFCB4D" '
              f'stroke-width="3.5" stroke-dasharray="9 6" stroke-opacity="{f(op)}"/>\n')
        for k in range(8):
            a = math.radians(k * 45 + 22.5 + i * 6)
            r1, r2 = R + 5, R + 9 + 6 * t
            b += (f'  <path d="M{f(cx + r1 * math.cos(a))},{f(cy + 8 + r1 * 0.9 * math.sin(a))} L{f(cx + r2 * math.cos(a))},{f(cy + 8 + r2 * 0.9 * math.sin(a))}" '
                  f'stroke="#FFCB4D" stroke-width="4" stroke-linecap="round" stroke-opacity="{f(min(1, 0.4 + t))}"/>\n')
        s = 0.6 + 0.4 * min(1, t * 1.4) + (0.12 if i == 4 else 0)
        bx, byy = cx, 22
        b += f'  <g transform="translate({bx},{byy}) scale({f(s)})">\n'
        b += f'    <circle r="17" fill="#5A1A24"/>\n'
        b += f'    <circle r="15" fill="#E5566E" stroke="#FFF6E5" stroke-width="3"/>\n'
        b += '    <rect x="-3" y="-10" width="6" height="13" rx="3" fill="#FFF6E5"/><circle cy="7.5" r="3.2" fill="#FFF6E5"/>\n'
        b += '  </g>\n'
        emit("Enemy", f"EnemyAttackEffect{i}", W, H, b, defs)


# ---------------------------------------------------------------- player extras

def player_extras():
    # death: a dizzy puff and a little soul rising (120 x 167, centred on the cell)
    W, H = 120, 167
    cx, cy = 60, 83.5
    defs = blur("soft", 3) + lin("soul", "#FFFFFF", "#D8E6FF")
    b = ""
    for dx, dy, r in ((-26, 22, 16), (24, 24, 17), (0, 28, 20), (-14, 10, 14), (16, 8, 13)):
        b += f'  <circle cx="{cx + dx}" cy="{cy + dy}" r="{r}" fill="#D9CDE6" fill-opacity="0.9"/>\n'
        b += f'  <circle cx="{cx + dx - 4}" cy="{cy + dy - 5}" r="{r * 0.45}" fill="#FFFFFF" fill-opacity="0.6"/>\n'
    b += f'  <path d="M{cx - 14},{cy - 4} V{cy - 40} A14,14 0 0 1 {cx + 14},{cy - 40} V{cy - 4} L{cx + 7},{cy - 10} L{cx},{cy - 4} L{cx - 7},{cy - 10} Z" fill="url(#@soul)" fill-opacity="0.92" stroke="#B8C8E8" stroke-width="2"/>\n'
    b += f'  <path d="M{cx - 8},{cy - 44} l6,6 m0,-6 l-6,6 M{cx + 2},{cy - 44} l6,6 m0,-6 l-6,6" stroke="#6B5C7E" stroke-width="2.2" stroke-linecap="round"/>\n'
    b += f'  <ellipse cx="{cx}" cy="{cy - 66}" rx="14" ry="4" fill="none" stroke="#FFCB4D" stroke-width="3"/>\n'
    for k in range(3):
        a = math.radians(k * 120 - 90)
        b += f'  <path d="{star_path(cx + 34 * math.cos(a), cy - 30 + 12 * math.sin(a), 6, 2.4, 5)}" fill="#FFCB4D"/>\n'
    emit("Player", "PlayerDie", W, H, b, defs)

    # countdown ring: back and fill (the fill is drawn radially by the image's fill amount)
    defs = blur("sh", 2)
    b = '  <circle cx="32" cy="34" r="26" fill="#5A3A2E" fill-opacity="0.3" filter="url(#@sh)"/>\n'
    b += '  <circle cx="32" cy="32" r="26" fill="#FFF6E5" stroke="#F2B35E" stroke-width="3"/>\n'
    b += '  <circle cx="32" cy="32" r="17" fill="none" stroke="#E9D3B5" stroke-width="9"/>\n'
    emit("Player", "PlayerStateBack", 64, 64, b, defs)
    defs = lin("fill", "#FFCB4D", "#FF9A3C")
    b = '  <circle cx="32" cy="32" r="17" fill="none" stroke="url(#@fill)" stroke-width="9"/>\n'
    b += '  <circle cx="32" cy="32" r="8" fill="#FF7B5C"/>\n'
    emit("Player", "PlayerStateFill", 64, 64, b, defs)

    # tutorial finger: a gloved hand pointing up-left, tip at (16, 8)
    defs = blur("sh", 3) + lin("glove", "#FFFFFF", "#F6E8D6")
    hand = ("M16,10 Q14,4 20,3 Q26,3 28,10 L38,42 Q42,36 48,38 Q54,40 54,46 Q58,42 64,44 Q70,47 69,54 "
            "Q74,52 78,56 Q82,60 80,70 L76,92 Q72,110 54,112 L40,112 Q28,110 24,98 L14,70 Q12,62 18,60 "
            "Q24,58 28,66 L30,70 Z")
    b = f'  <path d="{hand}" fill="#5A3A2E" fill-opacity="0.3" transform="translate(3,5)" filter="url(#@sh)"/>\n'
    b += f'  <path d="{hand}" fill="url(#@glove)" stroke="#8A6552" stroke-width="3.5" stroke-linejoin="round"/>\n'
    b += '  <path d="M40,46 L44,60 M54,48 L56,60 M68,56 L68,64" stroke="#CDB08C" stroke-width="2.5" stroke-linecap="round"/>\n'
    b += '  <rect x="30" y="104" width="38" height="12" rx="5" fill="#FF7B5C" stroke="#E05A3C" stroke-width="2"/>\n'
    b += '  <path d="M19,8 Q22,6 24,10" stroke="#FFFFFF" stroke-width="2" fill="none" stroke-linecap="round"/>\n'
    emit("Player", "Finger", 88, 120, b, defs)


# ---------------------------------------------------------------- attacks

def attacks():
    # wood: three stakes bursting up; base along the bottom edge (grows from the bottom)
    defs = lin("bark", "#C98A55", "#8A5230", x2=1, y2=0) + blur("soft", 2.5)
    b = '  <ellipse cx="45.5" cy="88" rx="38" ry="7" fill="#5A3A2E" fill-opacity="0.3" filter="url(#@soft)"/>\n'
    for (x, w, h, lean) in ((26, 20, 56, -8), (62, 20, 62, 8), (44, 26, 84, 0)):
        top = 90 - h
        d = f"M{x - w / 2},88 L{x - w / 2 + lean * 0.3},{top + 14} L{x + lean},{top} L{x + w / 2 + lean * 0.3},{top + 14} L{x + w / 2},88 Z"
        b += f'  <path d="{d}" fill="url(#@bark)" stroke="#6B4024" stroke-width="2.5" stroke-linejoin="round"/>\n'
        b += f'  <path d="M{x - 2},{86} L{x - 1 + lean * 0.3},{top + 20}" stroke="#6B4024" stroke-width="2" stroke-linecap="round"/>\n'
        b += f'  <path d="M{x - w / 2 + lean * 0.3 + 2},{top + 15} L{x + lean},{top + 2} L{x + w / 2 + lean * 0.3 - 2},{top + 15} Z" fill="#F1D3A8"/>\n'
    for (x, y) in ((12, 82), (80, 80), (20, 70), (72, 66)):
        b += f'  <path d="M{x},{y} l5,-6 l3,4 Z" fill="#C98A55" stroke="#6B4024" stroke-width="1.5" stroke-linejoin="round"/>\n'
    b += '  <path d="M56,60 q8,-6 12,0 q-6,6 -12,0 Z" fill="#6FBF5A" stroke="#3F8A3C" stroke-width="1.5"/>\n'
    emit("Attack", "AttackWood", 91, 96, b, defs)

    # ink: a splash over 3 x 3 cells (273 x 249); flies at a third of its size
    W, H = 273, 249
    defs = rad("ink", "#6E5AA6", "#3E2F6B", cx=0.45, cy=0.42, r=0.6)
    b = f'  <path d="{blob_path(136.5, 124.5, 96, 9, 0.42, 5)}" fill="url(#@ink)" fill-opacity="0.8"/>\n'
    rnd = random.Random(9)
    for k in range(14):
        a = rnd.uniform(0, 2 * math.pi)
        r = rnd.uniform(104, 124)
        x, y = 136.5 + r * math.cos(a), 124.5 + r * math.sin(a) * 0.92
        b += f'  <circle cx="{f(x)}" cy="{f(y)}" r="{f(rnd.uniform(4, 9))}" fill="#4A3A78" fill-opacity="0.8"/>\n'
    b += f'  <ellipse cx="112" cy="98" rx="30" ry="16" fill="#FFFFFF" fill-opacity="0.25" transform="rotate(-25 112 98)"/>\n'
    b += '  <circle cx="160" cy="150" r="8" fill="#FFFFFF" fill-opacity="0.2"/>\n'
    emit("Attack", "AttackInk", W, H, b, defs)

    # shell: points Right (turned to its flight)
    defs = lin("metal", "#D5DCEC", "#7D89A8") + rad("flame", "#FFF3B0", "#FF7B3C", 1, 0)
    b = '  <ellipse cx="14" cy="20" rx="14" ry="10" fill="url(#@flame)"/>\n'
    b += '  <path d="M14,9 H44 Q62,9 68,20 Q62,31 44,31 H14 Q10,31 10,27 V13 Q10,9 14,9 Z" fill="url(#@metal)" stroke="#5E6886" stroke-width="2.5"/>\n'
    b += '  <path d="M50,9.5 Q62,10 68,20 Q62,30 50,30.5 Z" fill="#FF7B5C" stroke="#E05A3C" stroke-width="2"/>\n'
    b += '  <rect x="20" y="9" width="6" height="22" fill="#FFCB4D"/>\n'
    b += '  <rect x="30" y="12" width="22" height="4" rx="2" fill="#FFFFFF" fill-opacity="0.55"/>\n'
    emit("Attack", "AttackShell", 72, 40, b, defs)

    # gas: a poison cloud over the 8 cells around the block (273 x 249), the block's cell left clear
    defs = rad("puff", "#D9B8FF", "#9B6BD1", 0.95, 0.85, cx=0.4, cy=0.35) + rad("puff2", "#C8F0A0", "#7CC46A", 0.9, 0.8, cx=0.4, cy=0.35)
    b = ""
    cx, cy = 136.5, 124.5
    rnd = random.Random(21)
    ring = []
    for k in range(16):
        a = 2 * math.pi * k / 16
        rx, ry = 92 + rnd.uniform(-8, 8), 84 + rnd.uniform(-8, 8)
        ring.append((cx + rx * math.cos(a), cy + ry * math.sin(a), rnd.uniform(24, 34), k % 3 == 0))
    for x, y, r, g in ring:
        b += f'  <circle cx="{f(x)}" cy="{f(y)}" r="{f(r)}" fill="url(#@{"puff2" if g else "puff"})"/>\n'
    for x, y, r, g in ring[::2]:
        b += f'  <circle cx="{f(x - r * 0.3)}" cy="{f(y - r * 0.35)}" r="{f(r * 0.35)}" fill="#FFFFFF" fill-opacity="0.35"/>\n'
    for (x, y, r) in ((70, 60, 6), (210, 70, 5), (60, 190, 5), (200, 196, 7), (136, 34, 5), (136, 214, 5)):
        b += f'  <circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="2"/>\n'
    emit("Attack", "AttackGas", W, H, b, defs)

    # thorn: a spiky burr, round so it reads the same in any flight direction
    defs = rad("burr", "#B5E28F", "#5FA84C", cx=0.4, cy=0.35)
    b = ""
    for k in range(12):
        a = math.radians(k * 30)
        x1, y1 = 28 + 12 * math.cos(a), 28 + 12 * math.sin(a)
        x2, y2 = 28 + 26 * math.cos(a), 28 + 26 * math.sin(a)
        b += f'  <path d="M{f(x1)},{f(y1)} L{f(x2)},{f(y2)}" stroke="#8A6552" stroke-width="5.5" stroke-linecap="round"/>\n'
        b += f'  <path d="M{f(x1)},{f(y1)} L{f(x2)},{f(y2)}" stroke="#FFF0C8" stroke-width="3" stroke-linecap="round"/>\n'
        b += f'  <circle cx="{f(x2)}" cy="{f(y2)}" r="2.2" fill="#E5566E"/>\n'
    b += '  <circle cx="28" cy="28" r="15" fill="url(#@burr)" stroke="#3F8A3C" stroke-width="2.5"/>\n'
    b += '  <ellipse cx="23" cy="22" rx="5" ry="3" fill="#FFFFFF" fill-opacity="0.5"/>\n'
    emit("Attack", "AttackThorn", 56, 56, b, defs)

    # snowball
    defs = rad("snow", "#FFFFFF", "#B9DDF5", cx=0.38, cy=0.32, r=0.62) + blur("soft", 2)
    b = '  <ellipse cx="27" cy="48" rx="16" ry="4" fill="#5A3A2E" fill-opacity="0.2" filter="url(#@soft)"/>\n'
    b += '  <circle cx="27" cy="26" r="20" fill="url(#@snow)" stroke="#8EC6EA" stroke-width="2.5"/>\n'
    b += '  <path d="M14,30 q4,4 9,2 M30,38 q5,0 7,-4" stroke="#B9DDF5" stroke-width="2" fill="none" stroke-linecap="round"/>\n'
    b += f'  <path d="{star_path(20, 18, 5, 1.8, 4, 0)}" fill="#FFFFFF"/>\n'
    emit("Attack", "AttackSnowBall", 54, 54, b, defs)

    # laser: a horizontal beam, nine-sliced along its length; pivot at the left middle (the firing block)
    defs = lin("beam", "#FF6F91", "#FF6F91", 0, 1)
    defs += ('    <linearGradient id="@glow" x1="0" y1="0" x2="0" y2="1">'
             '<stop offset="0" stop-color="#FF6F91" stop-opacity="0"/><stop offset="0.5" stop-color="#FF6F91" stop-opacity="0.75"/>'
             '<stop offset="1" stop-color="#FF6F91" stop-opacity="0"/></linearGradient>\n')
    # dark edges and a white zigzag core: the beam reads by lightness and pattern, not by its pink alone; the
    # zigzag runs along the stretched middle, so it stays a zigzag at any length
    b = '  <rect x="0" y="0" width="182" height="40" rx="20" fill="url(#@glow)"/>\n'
    b += '  <rect x="4" y="9" width="174" height="22" rx="11" fill="#6E0F2E"/>\n'
    b += '  <rect x="7" y="12" width="168" height="16" rx="8" fill="#FF4F7E"/>\n'
    zig = "M10,20 " + " ".join(f"L{x},{14.5 if k % 2 == 0 else 25.5}" for k, x in enumerate(range(16, 170, 8))) + " L172,20"
    b += f'  <path d="{zig}" fill="none" stroke="#FFFFFF" stroke-width="3.2" stroke-linejoin="round" stroke-linecap="round"/>\n'
    emit("Attack", "AttackLaser", 182, 40, b, defs, border="24 0 24 0")

    # laser end piece on the upper block of a vertical beam: the beam meeting the block
    defs = rad("flare", "#FFFFFF", "#FF6F91", 1, 0)
    b = '  <rect x="34.5" y="45.5" width="22" height="45.5" fill="#6E0F2E"/>\n'
    b += '  <rect x="37.5" y="45.5" width="16" height="45.5" fill="#FF4F7E"/>\n'
    zig = "M45.5,50 " + " ".join(f"L{40 if k % 2 == 0 else 51},{y}" for k, y in enumerate(range(56, 92, 8)))
    b += f'  <path d="{zig}" fill="none" stroke="#FFFFFF" stroke-width="3.2" stroke-linejoin="round" stroke-linecap="round"/>\n'
    b += '  <circle cx="45.5" cy="45.5" r="34" fill="url(#@flare)"/>\n'
    b += f'  <path d="{star_path(45.5, 45.5, 26, 6, 4, 0)}" fill="#FFFFFF" fill-opacity="0.9" stroke="#6E0F2E" stroke-width="1.5"/>\n'
    b += '  <circle cx="45.5" cy="45.5" r="9" fill="#FFFFFF"/>\n'
    emit("Attack", "AttackLaserDown", 91, 91, b, defs)


def main():
    for t in range(5):
        theme_floor(t)
        theme_block(t)
        obstacle_arrow(t)
    crate()
    yellow_box(False)
    yellow_box(True)
    hole()
    door()
    bombs()
    box_break()
    score_bg()
    player()
    player_extras()
    enemies()
    windup()
    attacks()
    for name, (atlas, text) in SPRITES.items():
        folder = os.path.join(ART, atlas)
        os.makedirs(folder, exist_ok=True)
        with open(os.path.join(folder, name + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(text)
    print(f"{len(SPRITES)} sprites written")


if __name__ == "__main__":
    main()
