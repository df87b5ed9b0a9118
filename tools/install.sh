#!/usr/bin/env bash
# Publishes the game as one self-contained folder and adds it to the desktop's application menu.
# Usage: tools/install.sh [APP_DIR]
#   APP_DIR  where the game goes (default: ~/.local/share/skiffrush/app); an earlier install there is replaced.
# Writes ~/.local/share/applications/skiffrush.desktop (or under $XDG_DATA_HOME) pointing at it.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
app="${1:-$data_home/skiffrush/app}"
mkdir -p "$(dirname "$app")"
app="$(cd "$(dirname "$app")" && pwd)/$(basename "$app")"

# Only an empty folder or an earlier install is replaced.
if [ -e "$app" ] && [ -n "$(ls -A "$app" 2>/dev/null)" ] && [ ! -x "$app/SkiffRush.Desktop" ]; then
    echo "install: $app holds other files; give an empty folder or an earlier SkiffRush install"
    exit 1
fi

staging="$(mktemp -d)"
trap 'rm -rf "$staging"' EXIT
echo "publishing into $app"
dotnet publish "$root/src/SkiffRush.Desktop" -c Release -r linux-x64 --self-contained \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:DebugType=None -p:DebugSymbols=false -p:PublishDocumentationFiles=false \
    -o "$staging/app" -nologo -v quiet
rm -rf "$app"
mv "$staging/app" "$app"

entries="$data_home/applications"
mkdir -p "$entries"
entry="$entries/skiffrush.desktop"
cat > "$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Name=SkiffRush
Comment=Steer a small boat across the sea while homing missiles chase you
Exec="$app/SkiffRush.Desktop"
Path=$app
Icon=$app/assets/Textures/UI/AppIcon.png
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP
command -v update-desktop-database > /dev/null && update-desktop-database "$entries" > /dev/null 2>&1 || true
echo "installed $(du -sh "$app" | cut -f1) in $app"
echo "menu entry: $entry"
