#!/usr/bin/env bash
# Publishes the game as one self-contained folder into a temporary place and checks that it runs
# without the SDK: it must start under its own Xvfb, draw 60 frames, save a screenshot and quit
# with 0. Prints the size of the published folder and how long the check took.
# Usage: tools/check-publish.sh [KEEP_DIR]   (KEEP_DIR keeps the published folder and the picture)
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
start=$(date +%s)
work="${1:-}"
if [ -z "$work" ]; then
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
fi
mkdir -p "$work"
pub="$work/publish"
rm -rf "$pub"

if ! dotnet publish "$root/src/SkiffRush.Desktop" -c Release -r linux-x64 --self-contained \
        -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
        -p:DebugType=None -p:DebugSymbols=false -p:PublishDocumentationFiles=false \
        -o "$pub" -nologo -v quiet > "$work/publish.log" 2>&1; then
    echo "check-publish: the publish failed"
    tail -20 "$work/publish.log"
    exit 1
fi
[ -x "$pub/SkiffRush.Desktop" ] || { echo "check-publish: no executable in $pub"; exit 1; }
[ -f "$pub/assets/Forms/constant.txt" ] || { echo "check-publish: no assets folder beside the executable"; exit 1; }

# A clean environment: no dotnet on the path, a fresh home for the extracted native libraries.
mkdir -p "$work/home"
shot="$work/pub.png"
rm -f "$shot"
env -i PATH=/usr/bin:/bin HOME="$work/home" \
    xvfb-run -a -s "-screen 0 1280x1024x24" \
    timeout 120 "$pub/SkiffRush.Desktop" --frames 60 --seed 7 --screenshot "$shot" --data-dir "$work/data" \
    > "$work/run.log" 2>&1
code=$?
if [ "$code" -ne 0 ]; then
    echo "check-publish: the published game exited $code"
    tail -20 "$work/run.log"
    exit 1
fi
[ -s "$shot" ] || { echo "check-publish: no screenshot was written"; exit 1; }
[ -f "$work/data/progress.db" ] || { echo "check-publish: no progress file (SQLite did not load?)"; exit 1; }
if command -v python3 > /dev/null && [ -f "$root/.ci/png_colours.py" ]; then
    colours=$(python3 "$root/.ci/png_colours.py" "$shot") || { echo "check-publish: the screenshot could not be read"; exit 1; }
    if [ "$colours" -lt 200 ]; then
        echo "check-publish: the screenshot is nearly blank ($colours colours)"
        exit 1
    fi
fi

size=$(du -sh "$pub" | cut -f1)
echo "check-publish: the published game ($size in $pub) ran 60 frames; $(( $(date +%s) - start )) s"
exit 0
