#!/bin/sh
# Remakes assets/Fonts/NotoSansSC-Black.otf: the Simplified Chinese face of Noto Sans CJK Black,
# cut down to printable ASCII, GB2312, common Chinese punctuation and every character of the
# Chinese text table. The whole face is 18 MB; raylib cannot read the .ttc collection it ships in.
# Needs Debian's fonts-noto-cjk-extra and python3-fonttools.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
/usr/bin/python3 - "$root/assets/Localization/cn.txt" "$work/chars.txt" <<'PY'
import sys
chars = {chr(c) for c in range(0x20, 0x7F)}
for high in range(0xA1, 0xF8):
    for low in range(0xA1, 0xFF):
        try:
            chars.add(bytes([high, low]).decode("gb2312"))
        except UnicodeDecodeError:
            pass
chars |= set("…—–“”‘’·•、。，！？：；（）【】《》～￥")
chars |= {c for c in open(sys.argv[1], encoding="utf-8").read() if ord(c) >= 0x20}
open(sys.argv[2], "w", encoding="utf-8").write("".join(sorted(chars)))
PY
/usr/bin/python3 - "$work/face.otf" <<'PY'
import sys
from fontTools.ttLib import TTCollection
collection = TTCollection("/usr/share/fonts/opentype/noto/NotoSansCJK-Black.ttc")
face = next(f for f in collection.fonts if f["name"].getDebugName(4) == "Noto Sans CJK SC Black")
face.save(sys.argv[1])
PY
/usr/bin/python3 -m fontTools.subset "$work/face.otf" --text-file="$work/chars.txt" \
    --output-file="$root/assets/Fonts/NotoSansSC-Black.otf" \
    --layout-features='' --no-hinting --name-IDs='*' --name-languages='*'
