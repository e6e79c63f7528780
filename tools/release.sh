#!/usr/bin/env bash
# Builds the release archives: one self-contained, single-file build per runtime, with its native raylib library,
# the controls, the licence notes and (on Linux) a desktop entry, packed into artifacts/.
#
#   bash tools/release.sh [RID...]      (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild src/OpenWorld.App -getProperty:Version)"
[ -n "$version" ] || { echo "release: could not read the version from the build" >&2; exit 1; }
packaging=src/OpenWorld.App/Packaging
out=artifacts
mkdir -p "$out"

# The controls table of the README, as plain text beside the game.
controls() {
  echo "Open World $version: controls"
  echo
  awk '/^## Controls/{on=1; next} /^## /{on=0} on' README.md
  echo
  echo "Options: run the game with --help to see them all."
}

# The licence notes: ours, then the texts that came with the font, the physics library and the runtime itself.
packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')"
runtime="$(dotnet msbuild src/OpenWorld.App -getProperty:BundledNETCoreAppPackageVersion)"
notices() {
  local pack="$packages/microsoft.netcore.app.runtime.$1/$runtime"
  cat "$packaging/THIRD-PARTY-NOTICES.txt"
  for f in src/OpenWorld.Engine/Platform/Raylib/Fonts/DejaVuFonts-LICENSE.txt \
           "$packages/jitter2/2.13.0/LICENSE" "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" \
           "$pack/LICENSE.TXT" "$pack/THIRD-PARTY-NOTICES.TXT"; do
    [ -f "$f" ] || { echo "release: the licence text $f is missing" >&2; return 1; }
    printf '\n\n==== %s ====\n\n' "$(basename "$(dirname "$f")")/$(basename "$f")"
    cat "$f"
  done
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) native=libraylib.so; exe=OpenWorld ;;
    osx-*) native=libraylib.dylib; exe=OpenWorld ;;
    win-*) native=raylib.dll; exe=OpenWorld.exe ;;
    *) echo "release: no release is made for $rid (linux-*, osx-* and win-* are)" >&2; exit 2 ;;
  esac
  name="OpenWorld-$version-$rid"
  stage="$out/stage/$name"
  rm -rf "$stage"
  echo "release: building $name"
  # Trimming only the .NET libraries ("partial"): the game's own assemblies, raylib's and the physics library are
  # kept whole, since scenes copy components and call operations by name through reflection.
  # The symbols are embedded, so a crash report's stack names the lines.
  if ! dotnet publish src/OpenWorld.App -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial -p:DebugType=embedded \
      -p:SuppressTrimAnalysisWarnings=true -o "$stage" > "$out/publish-$rid.log" 2>&1; then
    tail -20 "$out/publish-$rid.log" >&2
    echo "release: dotnet publish failed for $rid (full log in $out/publish-$rid.log)" >&2
    exit 1
  fi
  for f in "$exe" "$native"; do
    [ -f "$stage/$f" ] || { echo "release: $f is missing from the $rid build" >&2; exit 1; }
  done
  controls > "$stage/CONTROLS.txt"
  notices "$rid" > "$stage/THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    linux-*)
      cp "$packaging/open-world.png" "$stage/"
      sed "s/@VERSION@/$version/g" "$packaging/open-world.desktop" > "$stage/open-world.desktop"
      cp "$packaging/install-desktop-entry.sh" "$stage/"
      chmod +x "$stage/$exe" "$stage/install-desktop-entry.sh"
      ;;
  esac

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    win-*)
      python3 - "$out/stage" "$name" "$out/$name.zip" <<'PY'
import os, sys, zipfile
root, name, target = sys.argv[1:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, _, files in os.walk(os.path.join(root, name)):
        for f in sorted(files):
            full = os.path.join(folder, f)
            z.write(full, os.path.relpath(full, root))
PY
      archive="$out/$name.zip" ;;
    *)
      tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
      archive="$out/$name.tar.gz" ;;
  esac
  echo "release: $archive ($(du -h "$archive" | cut -f1))"
done
rm -rf "$out/stage"
