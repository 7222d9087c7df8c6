#!/usr/bin/env bash
# Builds the releases a player downloads: one self-contained, single-file program per platform,
# with the .NET runtime and the native Raylib library inside, so nothing else needs installing.
#
#   scripts/release.sh                 # Linux x64 and Windows x64
#   scripts/release.sh linux-x64       # just one (any .NET runtime identifier Raylib-cs ships for)
#
# Out: dist/nightward-<rid>/nightward (nightward.exe on Windows) and dist/nightward-<rid>.tar.gz
# (.zip for Windows). The first run unpacks the native library into the .NET bundle folder
# (~/.net, or $DOTNET_BUNDLE_EXTRACT_BASE_DIR) once. Culture data is left out (the game needs none),
# so a player needs no ICU library either.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64)

mkdir -p dist
for rid in "${rids[@]}"; do
  out="dist/nightward-$rid"
  rm -rf "$out"
  echo "release: $rid -> $out"
  dotnet publish src/Nightward -c Release -r "$rid" --self-contained true -o "$out" --nologo -v quiet \
    -p:PublishSingleFile=true \
    -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:DebugType=none \
    -p:InvariantGlobalization=true \
    -p:GenerateDocumentationFile=false
  case "$rid" in
    win-*)
      if command -v zip >/dev/null 2>&1; then (cd dist && rm -f "nightward-$rid.zip" && zip -qr "nightward-$rid.zip" "nightward-$rid"); fi ;;
    *)
      tar -C dist -czf "dist/nightward-$rid.tar.gz" "nightward-$rid" ;;
  esac
  ls -l "$out"
done
