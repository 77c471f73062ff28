#!/usr/bin/env bash
# Makes the Chinese font the game ships (Resources/Fonts/CJK): Noto Sans CJK SC Bold (SIL Open Font License) cut down
# to the characters of the game's and the SDK's own texts, so that the test panel and the Chinese labels draw on any
# machine; text from outside (ranking names) still falls back to the system's fonts. Run it again when a text gains
# a character: a test fails until the font holds every Chinese character of the sources.
# Needs python3 with fontTools (Debian: python3-fonttools) and the font (Debian: fonts-noto-cjk).
set -euo pipefail
cd "$(dirname "$0")/../.."
source_font=${NOTO_CJK_BOLD:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
characters=$(mktemp)
trap 'rm -f "$characters"' EXIT

python3 - "$characters" <<'PY'
import pathlib, re, sys
cjk = re.compile("[\u2e80-\u9fff\uf900-\ufaff\ufe30-\ufe4f\uff00-\uffef\u3000-\u303f]")
found = set()
for folder in (".", "../Gatefire.SDKFramework"):
    for path in pathlib.Path(folder).rglob("*"):
        if path.suffix in (".cs", ".json") and not {"bin", "obj"} & set(path.parts):
            found.update(cjk.findall(path.read_text(encoding="utf-8")))
pathlib.Path(sys.argv[1]).write_text("".join(sorted(found)), encoding="utf-8")
print(f"{len(found)} characters")
PY

# Face 2 of the collection is the simplified Chinese one.
python3 -m fontTools.subset "$source_font" --font-number=2 --text-file="$characters" \
  --output-file=Resources/Fonts/CJK/NotoSansCJKsc-Bold-Subset.otf \
  --layout-features='' --no-hinting --desubroutinize --name-IDs='*' --drop-tables+=DSIG
