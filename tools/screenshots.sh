#!/bin/bash
# Takes the README's screenshots (docs/images/*.png) in a window at 1280x720 under Xvfb, one
# fresh data folder per picture. Run from the repository's root: bash tools/screenshots.sh
set -u
cd "$(dirname "$0")/.."
dotnet build src/CarParking -v q -nologo >/dev/null || exit 1
status=0
for script in tools/screenshots/*.txt; do
    data=$(mktemp -d)
    options=$(sed -n 's/^# options://p' "$script")
    # shellcheck disable=SC2086
    if ! xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/CarParking -- \
        --data-dir "$data" --seed 1 --script "$script" $options; then
        echo "$script failed" >&2
        status=1
    fi
    rm -rf "$data"
done
exit $status
