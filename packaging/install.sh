#!/usr/bin/env bash
# Installs Hillflip for the current user under ~/.local: the program, its desktop entry, icons and
# metainfo. Builds the self-contained program first unless one is given with --binary FILE.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
binary=""
while [ $# -gt 0 ]; do
  case "$1" in
    --binary) [ $# -ge 2 ] || { echo "install.sh: --binary needs a file" >&2; exit 2; }; binary=$2; shift 2 ;;
    -h|--help) echo "usage: packaging/install.sh [--binary FILE]"; exit 0 ;;
    *) echo "install.sh: unknown argument '$1' (usage: packaging/install.sh [--binary FILE])" >&2; exit 2 ;;
  esac
done

: "${HOME:?HOME must be set}"
data=${XDG_DATA_HOME:-$HOME/.local/share}
bindir=$HOME/.local/bin

if [ -z "$binary" ]; then
  command -v dotnet >/dev/null || { echo "install.sh: building needs the .NET SDK (dotnet); or pass --binary FILE" >&2; exit 1; }
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
  dotnet publish "$repo/src/Hillflip" -p:PublishProfile=linux-x64 -o "$out" >/dev/null
  binary=$out/Hillflip
fi
[ -f "$binary" ] && [ -x "$binary" ] || { echo "install.sh: '$binary' is not an executable file" >&2; exit 1; }

install -d "$bindir" "$data/applications" "$data/metainfo"
install -m 755 "$binary" "$bindir/hillflip.new"
mv -f "$bindir/hillflip.new" "$bindir/hillflip"

# The entry starts the installed program by its full path, so it works without ~/.local/bin on PATH.
# Inside a quoted Exec argument " ` $ \ take a backslash, and the entry's own string escaping doubles
# every backslash once more.
quoted=$bindir/hillflip
quoted=${quoted//\\/\\\\\\\\}
quoted=${quoted//\"/\\\\\"}
quoted=${quoted//\`/\\\\\`}
quoted=${quoted//\$/\\\\\$}
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/hillflip.desktop" > "$data/applications/hillflip.desktop.new"
mv -f "$data/applications/hillflip.desktop.new" "$data/applications/hillflip.desktop"
install -m 644 "$here/hillflip.metainfo.xml" "$data/metainfo/hillflip.metainfo.xml"

icons=$(mktemp -d)
"$bindir/hillflip" --write-icons "$icons" >/dev/null
for size in 64 128 256; do
  install -d "$data/icons/hicolor/${size}x${size}/apps"
  install -m 644 "$icons/hillflip-$size.png" "$data/icons/hicolor/${size}x${size}/apps/hillflip.png"
done
rm -rf "$icons"

command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" 2>/dev/null || true

echo "Hillflip installed: $bindir/hillflip (remove it with packaging/uninstall.sh)"
case ":${PATH:-}:" in *":$bindir:"*) ;; *) echo "note: $bindir is not on PATH; the desktop entry still starts the game" ;; esac
