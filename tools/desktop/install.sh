#!/usr/bin/env bash
# Puts Playhouse in the desktop's menu for this user: the desktop entry, the icon in every size and
# the software centre's description, under the XDG data folder ($XDG_DATA_HOME, else ~/.local/share).
# The entry starts this checkout's ./play. Run it again after moving the checkout.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
id=org.playhouse.Playhouse
mkdir -p "$data/applications" "$data/metainfo" "$data/icons/hicolor/scalable/apps"
# The path goes in double quotes with the characters the desktop entry format escapes there.
play="$(printf '%s' "$root/play" | sed -e 's/[\\"`$]/\\\\&/g')"
sed -e "s|@PLAY@|\"$play\"|" "$here/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
cp "$root/assets/Images/AppIcon/playhouse.svg" "$data/icons/hicolor/scalable/apps/$id.svg"
for size in 32 48 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$root/assets/Images/AppIcon/playhouse-$size.png" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
echo "Playhouse is in the menu ($data/applications/$id.desktop)"
