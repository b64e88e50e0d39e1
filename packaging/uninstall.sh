#!/usr/bin/env bash
# Removes what install.sh put under ~/.local. Settings, records and player courses are kept.
set -euo pipefail

: "${HOME:?HOME must be set}"
data=${XDG_DATA_HOME:-$HOME/.local/share}

rm -f "$HOME/.local/bin/hillflip" \
  "$data/applications/hillflip.desktop" \
  "$data/metainfo/hillflip.metainfo.xml"
# The single-file program unpacks its native libraries here on first start.
rm -rf "$HOME/.net/hillflip"
# The pictures the game painted on its first start and kept (the game ignores a relative XDG_CACHE_HOME too).
cache=${XDG_CACHE_HOME:-$HOME/.cache}
case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
rm -rf "$cache/hillflip"
for size in 64 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/hillflip.png"; done

command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" 2>/dev/null || true

echo "Hillflip removed (settings in ~/.config/hillflip and records in $data/hillflip are kept)"
