#!/usr/bin/env bash
# The release build a player installs: a self-contained, ready-to-run linux-x64 folder with the game's executable
# (Game.Desktop), a launcher (drag-racing), a desktop entry (drag-racing.desktop) and the icon (drag-racing.png).
# Not trimmed: the balance data's XML serialiser and the embedded ASP.NET Core service reach types by reflection.
# usage: tools/publish.sh OUT
set -euo pipefail
if [ $# -ne 1 ] || [ -z "$1" ]; then echo "usage: tools/publish.sh OUT" >&2; exit 2; fi
repo=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)

# One composite ready-to-run image of the game and the .NET libraries: code that crosses assemblies (generics over
# the game's types, inlining into the libraries) is compiled ahead too, so start-up compiles far less at run time.
dotnet publish "$repo/src/Game.Desktop" -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" -nologo -v q

python3 "$repo/tools/make-icon.py" "$out/drag-racing.png" 256

cat >"$out/drag-racing" <<'LAUNCHER'
#!/bin/sh
# Starts the game from wherever this folder lies; options pass through (--help lists them).
here=$(dirname "$(readlink -f "$0")")
exec "$here/Game.Desktop" "$@"
LAUNCHER
chmod 755 "$out/drag-racing" "$out/Game.Desktop"

# Desktop entries need absolute paths: this one points into the folder as published; copy it to
# ~/.local/share/applications to list the game in the desktop's menu.
cat >"$out/drag-racing.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Drag Racing
Comment=Buy cars, fit upgrades and race one opponent over a quarter or half mile
Exec="$out/drag-racing"
Icon=$out/drag-racing.png
Terminal=false
Categories=Game;SportsGame;
DESKTOP
echo "release build in $out (start it with $out/drag-racing)"
