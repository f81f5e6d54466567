#!/usr/bin/env bash
# Makes the release builds: self-contained (no .NET needed on the player's machine), one archive per
# system, named with the game's version.
#
#   build/release.sh                         all four systems, the plain desktop game
#   build/release.sh --flavour Steam         the storefront build (or Android: the phone build's
#                                            behaviour on the desktop, on-screen controls)
#   build/release.sh --rid linux-x64         one system only (linux-x64, win-x64, osx-arm64, osx-x64)
#   build/release.sh --no-trim               keep every framework library (for comparing sizes)
#
# Output: out/release/CrossingGuardTolver-<version>[-<flavour>]-<system>.{tar.gz,zip} and the folders
# they were made from.
set -euo pipefail
cd "$(dirname "$0")/.."

flavour=Standalone
rids=()
trim=true
while [ $# -gt 0 ]; do
  case "$1" in
    --flavour) flavour="$2"; shift 2 ;;
    --rid) rids+=("$2"); shift 2 ;;
    --no-trim) trim=false; shift ;;
    -h|--help) sed -n '2,13p' "$0"; exit 0 ;;
    *) echo "unknown option: $1" >&2; exit 2 ;;
  esac
done
case "$flavour" in Standalone|Steam|Android) ;; *) echo "flavour must be Standalone, Steam or Android" >&2; exit 2 ;; esac
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version="$(dotnet msbuild src/Tolver.Desktop/Tolver.Desktop.csproj -getProperty:GameVersion)"
name="CrossingGuardTolver-$version"
[ "$flavour" != Standalone ] && name="$name-$flavour"
out="out/release"
mkdir -p "$out"

# The icons are drawn from the game's own art, fresh for every release.
icons="$out/icons"
dotnet run --project tools/artpreview -c Release -- icons "$icons" >/dev/null

size() { du -sh "$1" | cut -f1; }

for rid in "${rids[@]}"; do
  dir="$out/$name-$rid"
  rm -rf "$dir" "$out/publish-$rid"
  extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$PWD/$icons/icon.ico")
  # Trimming drops only the framework's unused parts: the game's, the engine's and MonoGame's own
  # libraries are kept whole (partial mode), so the reflection the engine does on behaviours and
  # the save file's decoder keep everything they need. The libraries are compiled ahead to machine
  # code (ReadyToRun), so a start runs little through the JIT: about 10 MB more, a quarter of a
  # second sooner to the first frame.
  dotnet publish src/Tolver.Desktop/Tolver.Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:Flavour="$flavour" -p:PublishTrimmed="$trim" -p:TrimMode=partial -p:PublishReadyToRun=true \
    -p:DebugType=none -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true "${extra[@]}" \
    -o "$out/publish-$rid" -v quiet -nologo
  case "$rid" in
    linux-*)
      mv "$out/publish-$rid" "$dir"
      cp "$icons/icon.png" "$dir/crossing-guard-tolver.png"
      cat > "$dir/crossing-guard-tolver.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Crossing Guard Tolver
Comment=Help the children across the road
Exec=Tolver
Icon=crossing-guard-tolver
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP
      cat > "$dir/install-menu-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds the game to the desktop's menu for this user (run it from the game's folder).
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/crossing-guard-tolver.png" "$icons/"
sed "s|^Exec=.*|Exec=\"$here/Tolver\"|" "$here/crossing-guard-tolver.desktop" > "$apps/crossing-guard-tolver.desktop"
echo "Crossing Guard Tolver is in your menu."
INSTALL
      chmod +x "$dir/Tolver" "$dir/install-menu-entry.sh"
      tar -C "$out" -czf "$out/$name-$rid.tar.gz" "$(basename "$dir")"
      archive="$out/$name-$rid.tar.gz" ;;
    win-*)
      mv "$out/publish-$rid" "$dir"
      (cd "$out" && rm -f "$name-$rid.zip" && zip -qr "$name-$rid.zip" "$(basename "$dir")")
      archive="$out/$name-$rid.zip" ;;
    osx-*)
      app="$dir/Crossing Guard Tolver.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -R "$out/publish-$rid/." "$app/Contents/MacOS/"
      rm -rf "$out/publish-$rid"
      cp "$icons/icon.icns" "$app/Contents/Resources/Tolver.icns"
      cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Crossing Guard Tolver</string>
  <key>CFBundleDisplayName</key><string>Crossing Guard Tolver</string>
  <key>CFBundleIdentifier</key><string>net.tolver.crossingguard</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleExecutable</key><string>Tolver</string>
  <key>CFBundleIconFile</key><string>Tolver.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      chmod +x "$app/Contents/MacOS/Tolver"
      # tar keeps the executable bit that a zip made here would lose
      tar -C "$out" -czf "$out/$name-$rid.tar.gz" "$(basename "$dir")"
      archive="$out/$name-$rid.tar.gz" ;;
  esac
  echo "$rid: folder $(size "$dir"), archive $(size "$archive") -> $archive"
done
