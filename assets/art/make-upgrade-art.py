#!/usr/bin/env python3
"""Writes the SVGs of the upgrade, top-up and settings panels.

Run from anywhere: python3 assets/art/make-upgrade-art.py. The enemy pictures reuse the board's own enemy
drawings from make-play-art.py, so a kind looks the same on its card as on the board. Sizes are canvas pixels.

Atlas "Upgrades" (set by code through the sprite registry):
  EnemyItem0-4   150 x 150  the card of a kind in the enemy list: the enemy facing the viewer on its theme's tile
  EnemyIcon0-4   360 x 360  the large picture of the chosen kind: the enemy on a disc of its theme's floor
Atlas "StaticSprites" (used by the templates):
  EnemySelectFrame 170 x 170  the sunny selection ring around the chosen card (nine-sliced, border 48)
  EnemyMaxMark     150 x 72   the ribbon behind the "MAX" caption once a ceiling is at the top
  RechargeCoin     72 x 72    the game currency coin
  RechargeScreen   360 x 240  the little screen with a play button on the top-up panel
  StepMinus, StepPlus 88 x 88 the round teal step buttons
  ValuePill        200 x 88   the cream pill behind a figure (nine-sliced, border 44)
  SetRowBg         192 x 120  the sand plate behind a settings row (nine-sliced, border 48)
  SetLanguageMark  56 x 56    the check on the chosen language
"""
import importlib.util
import os

ART = os.path.dirname(os.path.abspath(__file__))
_spec = importlib.util.spec_from_file_location("playart", os.path.join(ART, "make-play-art.py"))
play = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(play)

COCOA = "#5A3A2E"
CREAM = "#FFF6E5"
SPRITES = {}

SHADOW = ('    <filter id="@shadow" x="-30%" y="-30%" width="160%" height="160%">'
          '<feGaussianBlur in="SourceAlpha" stdDeviation="{sd}"/><feOffset dy="{dy}" result="blur"/>'
          '<feFlood flood-color="#5A3A2E" flood-opacity="0.30"/><feComposite in2="blur" operator="in"/>'
          '<feMerge><feMergeNode/><feMergeNode in="SourceGraphic"/></feMerge></filter>\n')


def emit(atlas, name, w, h, body, defs="", border=None):
    attrs = f'width="{w}" height="{h}" viewBox="0 0 {w} {h}"'
    if border:
        attrs += f' data-border="{border}"'
    text = f'<svg xmlns="http://www.w3.org/2000/svg" {attrs}>\n'
    if defs:
        text += f"  <defs>\n{defs}  </defs>\n"
    text += body + "</svg>\n"
    SPRITES[name] = (atlas, text.replace("@", name + "-"))


def portrait(kind, cx, cy, scale, prefix):
    """The board's front view of kind, its body centred on (cx, cy) at scale; returns (body, defs)."""
    b, defs = play.ENEMIES[kind]("down", 0, 0)
    # The figure's visible middle sits near (48, 74) of its 96 x 167 frame.
    b = b.replace("@", prefix + "-")
    defs = (play.SOFT + defs).replace("@", prefix + "-")
    g = (f'  <g transform="translate({cx - 48 * scale:.1f} {cy - 74 * scale:.1f}) scale({scale})">\n'
         f'{b}  </g>\n')
    return g, defs


def enemy_item(kind):
    t = play.THEMES[kind]
    w = h = 150
    defs = SHADOW.format(sd=3, dy=4)
    defs += play.lin("tile", t["floor"][0], t["out"])
    b = '  <g filter="url(#@shadow)">\n'
    b += f'    <rect x="8" y="6" width="134" height="134" rx="34" fill="{CREAM}"/>\n'
    b += '  </g>\n'
    b += f'  <rect x="16" y="14" width="118" height="118" rx="28" fill="url(#@tile)"/>\n'
    b += f'  <ellipse cx="75" cy="112" rx="40" ry="9" fill="{t["line"]}" fill-opacity="0.9"/>\n'
    g, d2 = portrait(kind, 75, 76, 1.05, f"EnemyItem{kind}-p")
    b += g
    b += '  <rect x="26" y="20" width="70" height="10" rx="5" fill="#FFFFFF" fill-opacity="0.35"/>\n'
    emit("Upgrades", f"EnemyItem{kind}", w, h, b, defs + d2)


def enemy_icon(kind):
    t = play.THEMES[kind]
    w = h = 360
    defs = SHADOW.format(sd=6, dy=8)
    defs += play.rad("disc", t["floor"][0], t["out"], cx=0.5, cy=0.35, r=0.7)
    defs += play.lin("ring", "#FFCB4D", "#FF9A3C")
    b = '  <g filter="url(#@shadow)">\n'
    b += f'    <circle cx="180" cy="176" r="164" fill="url(#@ring)"/>\n'
    b += '  </g>\n'
    b += f'  <circle cx="180" cy="176" r="150" fill="{CREAM}"/>\n'
    b += f'  <circle cx="180" cy="176" r="140" fill="url(#@disc)"/>\n'
    # A few tiles of the theme's floor checker under the feet.
    for i in range(-2, 3):
        b += (f'  <rect x="{180 + i * 46 - 22}" y="236" width="44" height="30" rx="6" '
              f'fill="{t["line"] if i % 2 else t["floor"][1]}" fill-opacity="0.85"/>\n')
    g, d2 = portrait(kind, 180, 170, 2.3, f"EnemyIcon{kind}-p")
    b += g
    b += '  <rect x="96" y="54" width="120" height="16" rx="8" fill="#FFFFFF" fill-opacity="0.35"/>\n'
    emit("Upgrades", f"EnemyIcon{kind}", w, h, b, defs + d2)


def select_frame():
    w = h = 170
    defs = play.lin("ring", "#FFCB4D", "#FF9A3C")
    b = '  <rect x="5" y="5" width="160" height="160" rx="40" fill="none" stroke="url(#@ring)" stroke-width="10"/>\n'
    b += '  <rect x="14" y="14" width="142" height="142" rx="32" fill="none" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="3"/>\n'
    emit("StaticSprites", "EnemySelectFrame", w, h, b, defs, border="48 48 48 48")


def max_mark():
    w, h = 150, 72
    defs = SHADOW.format(sd=3, dy=4) + play.lin("face", "#FFD76A", "#FF9A3C")
    b = '  <g filter="url(#@shadow)">\n'
    b += '    <path d="M10,14 H140 L128,34 L140,54 H10 L22,34 Z" fill="url(#@face)" stroke="#D98A14" stroke-width="3" stroke-linejoin="round"/>\n'
    b += '  </g>\n'
    b += f'  <path d="{play.star_path(36, 34, 14, 6)}" fill="{CREAM}"/>\n'
    b += f'  <path d="{play.star_path(114, 34, 14, 6)}" fill="{CREAM}"/>\n'
    emit("StaticSprites", "EnemyMaxMark", w, h, b, defs)


def coin():
    w = h = 72
    defs = SHADOW.format(sd=2.5, dy=3) + play.lin("face", "#FFE07A", "#FFA63C")
    b = '  <g filter="url(#@shadow)">\n'
    b += '    <circle cx="36" cy="34" r="28" fill="url(#@face)" stroke="#D98A14" stroke-width="3"/>\n'
    b += '  </g>\n'
    b += '  <circle cx="36" cy="34" r="19" fill="none" stroke="#FFF3C4" stroke-width="3"/>\n'
    b += f'  <path d="{play.star_path(36, 34, 12, 5.5)}" fill="#FFF3C4"/>\n'
    b += '  <rect x="20" y="12" width="22" height="6" rx="3" fill="#FFFFFF" fill-opacity="0.45"/>\n'
    emit("StaticSprites", "RechargeCoin", w, h, b, defs)


def screen():
    w, h = 360, 240
    defs = SHADOW.format(sd=5, dy=6) + play.lin("glass", "#74D6BE", "#2E9A80") + play.lin("btn", "#FF9C80", "#FF7B5C")
    b = '  <g filter="url(#@shadow)">\n'
    b += f'    <rect x="16" y="10" width="328" height="200" rx="34" fill="{COCOA}" fill-opacity="0.85"/>\n'
    b += '  </g>\n'
    b += '  <rect x="30" y="24" width="300" height="172" rx="24" fill="url(#@glass)"/>\n'
    # hills and a sun, a tiny level in the picture
    b += '  <path d="M30,170 Q110,110 190,160 T330,150 V172 Q330,196 306,196 H54 Q30,196 30,172 Z" fill="#A8D77F"/>\n'
    b += '  <circle cx="280" cy="62" r="20" fill="#FFCB4D"/>\n'
    b += '  <circle cx="180" cy="110" r="44" fill="url(#@btn)" stroke="#FFF6E5" stroke-width="6"/>\n'
    b += '  <path d="M166,88 L202,110 L166,132 Z" fill="#FFF6E5" stroke="#FFF6E5" stroke-width="4" stroke-linejoin="round"/>\n'
    b += '  <rect x="44" y="32" width="150" height="14" rx="7" fill="#FFFFFF" fill-opacity="0.3"/>\n'
    b += f'  <rect x="150" y="212" width="60" height="18" rx="6" fill="{COCOA}" fill-opacity="0.7"/>\n'
    emit("StaticSprites", "RechargeScreen", w, h, b, defs)


def step_button(name, plus):
    w = h = 88
    defs = SHADOW.format(sd=3, dy=4) + play.lin("face", "#74D6BE", "#4CC2A5")
    b = '  <g filter="url(#@shadow)">\n'
    b += '    <circle cx="44" cy="46" r="36" fill="#2E9A80"/>\n'
    b += '    <circle cx="44" cy="40" r="36" fill="url(#@face)"/>\n'
    b += '  </g>\n'
    b += '  <rect x="26" y="14" width="36" height="10" rx="5" fill="#FFFFFF" fill-opacity="0.3"/>\n'
    b += f'  <path d="M28,40 H60{" M44,24 V56" if plus else ""}" stroke="{CREAM}" stroke-width="9" stroke-linecap="round"/>\n'
    emit("StaticSprites", name, w, h, b, defs)


def value_pill():
    w, h = 200, 88
    b = f'  <rect x="4" y="6" width="192" height="76" rx="38" fill="{CREAM}" stroke="#F2B35E" stroke-width="4"/>\n'
    b += '  <rect x="14" y="14" width="172" height="60" rx="30" fill="none" stroke="#F6DDB4" stroke-width="2"/>\n'
    emit("StaticSprites", "ValuePill", w, h, b, border="44 44 44 44")


def row_bg():
    w, h = 192, 120
    b = '  <rect x="2" y="2" width="188" height="116" rx="40" fill="#F6DDB4" fill-opacity="0.7"/>\n'
    emit("StaticSprites", "SetRowBg", w, h, b, border="48 48 48 48")


def language_mark():
    w = h = 56
    defs = SHADOW.format(sd=2, dy=2)
    b = '  <g filter="url(#@shadow)">\n'
    b += '    <circle cx="28" cy="27" r="22" fill="#FFCB4D" stroke="#FFF6E5" stroke-width="4"/>\n'
    b += '  </g>\n'
    b += '  <path d="M18,27 L25,34 L38,20" fill="none" stroke="#5A3A2E" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>\n'
    emit("StaticSprites", "SetLanguageMark", w, h, b, defs)


def main():
    for kind in range(5):
        enemy_item(kind)
        enemy_icon(kind)
    select_frame()
    max_mark()
    coin()
    screen()
    step_button("StepMinus", False)
    step_button("StepPlus", True)
    value_pill()
    row_bg()
    language_mark()
    for name, (atlas, text) in SPRITES.items():
        folder = os.path.join(ART, atlas)
        os.makedirs(folder, exist_ok=True)
        with open(os.path.join(folder, name + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(text)
    print(f"{len(SPRITES)} sprites written")


if __name__ == "__main__":
    main()
