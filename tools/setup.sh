#!/usr/bin/env bash
# Installs the system packages Playhouse needs at run time (fonts) and, with --test, for the
# window tests (Xvfb). Debian/Ubuntu only; uses sudo when not root. Safe to run repeatedly.
set -euo pipefail
need=(fontconfig fonts-noto-cjk fonts-comfortaa fonts-sil-andika libgl1-mesa-dri)
# The tests also check the voice generator against espeak-ng itself, and click into the window
# through the X server's test extension.
if [ "${1:-}" = "--test" ]; then need+=(xvfb xauth espeak-ng sox libxtst6); fi
missing=()
for p in "${need[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0
if ! command -v apt-get >/dev/null; then
  echo "Please install: ${missing[*]}" >&2; exit 0
fi
sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
echo "Installing ${missing[*]}" >&2
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null
