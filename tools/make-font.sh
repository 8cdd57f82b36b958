#!/usr/bin/env bash
# Makes assets/fonts/TarnwickSans-Regular.otf, a subset of Noto Sans CJK SC Regular holding printable ASCII
# plus every non-ASCII character in the string literals of src/**/*.cs, in the strings of assets/**/*.json, in the
# texts of assets/configs/Language.txt and in assets/fonts/extra-chars.txt. Re-run it whenever a text gains a
# character the font lacks.
# Needs Debian's fonts-noto-cjk and python3-fonttools (apt-get install fonts-noto-cjk python3-fonttools).
set -euo pipefail
cd "$(dirname "$0")/.."

SOURCE=${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
OUT=assets/fonts/TarnwickSans-Regular.otf
CHARS=assets/fonts/TarnwickSans-Regular.chars.txt
PY=${PYTHON:-/usr/bin/python3}

[ -f "$SOURCE" ] || { echo "missing $SOURCE (apt-get install fonts-noto-cjk)" >&2; exit 1; }
"$PY" -c 'import fontTools' 2>/dev/null || { echo "fontTools missing for $PY (apt-get install python3-fonttools)" >&2; exit 1; }

"$PY" - "$SOURCE" "$OUT" "$CHARS" <<'PYEOF'
import glob, json, re, sys
from fontTools.ttLib import TTCollection
from fontTools import subset

source, out, chars_out = sys.argv[1:4]
wanted = set(range(0x20, 0x7F))

def add_text(text):
    wanted.update(ord(c) for c in text if ord(c) > 0x7F)

# C# string literals: regular, verbatim and interpolated; escapes like \u4E2D are decoded.
literal = re.compile(r'@?\$?"((?:[^"\\\n]|\\.)*)"')
for path in glob.glob('src/**/*.cs', recursive=True):
    with open(path, encoding='utf-8') as f:
        for m in literal.finditer(f.read()):
            body = m.group(1)
            body = re.sub(r'\\u([0-9a-fA-F]{4})', lambda e: chr(int(e.group(1), 16)), body)
            add_text(body)

def walk(value):
    if isinstance(value, str):
        add_text(value)
    elif isinstance(value, dict):
        for k, v in value.items():
            add_text(k)
            walk(v)
    elif isinstance(value, list):
        for v in value:
            walk(v)

for path in glob.glob('assets/**/*.json', recursive=True):
    with open(path, encoding='utf-8-sig') as f:
        try:
            walk(json.load(f))
        except ValueError as e:
            sys.exit(f'{path}: not valid JSON ({e})')

# The text table: id, Chinese, English split by tabs; '#' lines are notes.
with open('assets/configs/Language.txt', encoding='utf-8') as f:
    for line in f:
        if not line.startswith('#'):
            add_text(line.rstrip('\n').partition('\t')[2])

with open('assets/fonts/extra-chars.txt', encoding='utf-8') as f:
    for line in f:
        if not line.startswith('#'):
            add_text(''.join(line.split()))

collection = TTCollection(source)
font = next((f for f in collection.fonts if f['name'].getDebugName(4) == 'Noto Sans CJK SC'), None)
if font is None:
    sys.exit(f'{source} holds no Noto Sans CJK SC face')

options = subset.Options()
options.layout_features = ['kern', 'palt', 'vert']  # enough for horizontal UI text
options.name_IDs = ['*']
options.notdef_outline = True
options.hinting = False
options.desubroutinize = True
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=sorted(wanted))
subsetter.subset(font)
font.save(out)

# The codepoints the subset really holds, which the game's font loader asks for.
held = sorted(c for c in font.getBestCmap() if c >= 0x20)
with open(chars_out, 'w', encoding='utf-8') as f:
    f.write(''.join(chr(c) for c in held))
missing = sorted(wanted - set(held))
print(f'{out}: {len(held)} characters' + (f', not in the source font: {"".join(map(chr, missing))}' if missing else ''))
PYEOF
