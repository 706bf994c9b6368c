#!/usr/bin/env bash
# Self-contained single-file builds of the game, one folder per platform:
#   tools/publish.sh [--out DIR] [RID...]      (default: linux-x64 win-x64, into ./publish/RID)
# Each folder holds the executable, its two native libraries (raylib, SQLite), appsettings.json
# and content/, and runs on a machine without .NET. The code is compiled ahead of time
# (ReadyToRun) for a fast start. Only the framework's own assemblies are trimmed: the game copies
# components and binds settings by reflection, so its own assemblies are kept whole.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$repo/publish"
rids=()
while (($#)); do
    case "$1" in
        --out) out="$2"; shift 2 ;;
        -h|--help) sed -n '2,7p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; exit 0 ;;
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
    du -sh "$dest" | awk -v rid="$rid" '{ print "publish: " rid " is " $1 }'
done
