#!/usr/bin/env bash
# Self-contained single-file builds of the game, one folder per platform:
#   tools/publish.sh [--out DIR] [RID...]      (default: linux-x64 win-x64, into ./publish/RID)
# Each folder holds the executable, its two native libraries (raylib, SQLite), appsettings.json
# and content/ (the linux one also a desktop entry, its icon and install-desktop-entry.sh), and
# runs on a machine without .NET. The code is compiled ahead of time
# (ReadyToRun) for a fast start. Only the framework's own assemblies are trimmed: the game copies
# components and binds settings by reflection, so its own assemblies are kept whole.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$repo/publish"
rids=()
while (($#)); do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        -h|--help) sed -n '2,8p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) rids+=("$1"); shift ;;
    esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for rid in "${rids[@]}"; do
    dest="$out/$rid"
    rm -rf "$dest"
    echo "publish: $rid -> $dest"
    dotnet publish "$repo/src/Tumbarra.Desktop" -c Release -r "$rid" --self-contained -o "$dest" -v q -nologo \
        -p:PublishSingleFile=true \
        -p:PublishReadyToRun=true \
        -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
        -p:JsonSerializerIsReflectionEnabledByDefault=true \
        -p:DebugType=none -p:DebugSymbols=false
    if [[ "$rid" == linux-* ]]; then
        # The desktop entry and its icon. A desktop entry needs absolute paths to show in a menu,
        # so the folder also carries the script that installs one for the folder where it lies.
        cp "$repo/content/icon.png" "$dest/tumbarra.png"
        cat > "$dest/tumbarra.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Name=Tumbarra
Comment=Stick-figure fights, first to four rounds
Exec=sh -c 'exec "$(dirname "$1")/Tumbarra.Desktop"' sh %k
Icon=tumbarra
Terminal=false
Categories=Game;ActionGame;
ENTRY
        cat > "$dest/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Tumbarra to the desktop's menu, for this folder: the entry and its icon under ~/.local/share.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/tumbarra.png" "$data/icons/hicolor/256x256/apps/tumbarra.png"
sed -e "s|^Exec=.*|Exec=\"$here/Tumbarra.Desktop\"|" -e "s|^Icon=.*|Icon=$here/tumbarra.png|" \
    "$here/tumbarra.desktop" > "$data/applications/tumbarra.desktop"
echo "Tumbarra is in the desktop's menu now ($data/applications/tumbarra.desktop)."
INSTALL
        chmod +x "$dest/install-desktop-entry.sh"
    fi
    du -sh "$dest" | awk -v rid="$rid" '{ print "publish: " rid " is " $1 }'
done
