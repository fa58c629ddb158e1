#!/usr/bin/env bash
# Plans of every level seen from above, five to a row: docs/levels-1-25.png and docs/levels-26-50.png.
# Needs Xvfb. Usage: tools/contact-sheet.sh [BUILD_OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
bin="${1:-src/CarParking/bin/Debug/net10.0}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

shot() {
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bin/CarParking.dll" --scene GamePlay --level "$1" --car 0 \
        --camera top --frames 40 --screenshot "$work/raw$1.png" --data-dir "$work/data$1" >/dev/null 2>&1
}
export -f shot
export bin work

seq 1 50 | xargs -P 4 -I{} bash -c 'shot {}'
python3 tools/contact_sheet.py docs/levels-1-25.png 5 1 25 "$work" &
python3 tools/contact_sheet.py docs/levels-26-50.png 5 26 50 "$work" &
wait
