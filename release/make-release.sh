#!/usr/bin/env bash
# Makes the player's download for one platform: a self-contained, ReadyToRun build with the content beside it,
# packed as release/out/beast-legion-VERSION-RID.(tar.gz|zip).
#   bash release/make-release.sh linux-x64     the folder, beast-legion, the desktop entry, icons, INSTALL.txt
#   bash release/make-release.sh win-x64       a windowed Beast Legion.exe with the icon in it
#   bash release/make-release.sh osx-arm64     Beast Legion.app (osx-x64 for Intel Macs)
# linux-arm64 is not offered: the Raylib-cs package ships no native raylib for it.
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:-}
case "$rid" in
  linux-x64|win-x64|osx-arm64|osx-x64) ;;
  linux-arm64)
    echo "linux-arm64 is not offered: the Raylib-cs package ships no native raylib for it." >&2; exit 2 ;;
  *)
    echo "Usage: bash release/make-release.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2; exit 2 ;;
esac

version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
name="beast-legion-$version-$rid"
out="release/out"
work="$out/work-$rid"
rm -rf "$work"
mkdir -p "$work"

# The icons are drawn by the game's own code; the tool also zips (a fresh machine may have no zip).
tool=(dotnet run --project release/ReleaseTool -c Release --)
"${tool[@]}" icons "$work/icons" >/dev/null

publish=(dotnet publish src/Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -nologo -v:q)
fill() { sed -e "s|@VERSION@|$version|g" -e "s|@RID@|$rid|g" "$1" > "$2"; }

case "$rid" in
  linux-*)
    dir="$work/$name"
    "${publish[@]}" -o "$dir"
    # The program keeps the name the build gave it inside; the file a player runs says what it is.
    mv "$dir/BeastLegion.Desktop" "$dir/beast-legion"
    cp release/linux/beast-legion.desktop release/linux/install-desktop-entry.sh release/linux/remove-desktop-entry.sh "$dir/"
    chmod +x "$dir/beast-legion" "$dir/install-desktop-entry.sh" "$dir/remove-desktop-entry.sh"
    mkdir -p "$dir/icons"
    cp "$work"/icons/beast-legion-*.png "$dir/icons/"
    fill release/linux/INSTALL.txt "$dir/INSTALL.txt"
    archive="$out/$name.tar.gz"
    tar -C "$work" -czf "$archive" "$name"
    ;;
  win-*)
    dir="$work/$name"
    # The project makes a Windows build a WinExe (no console window); the icon goes into the executable.
    "${publish[@]}" -o "$dir" -p:GameIconFile="$PWD/$work/icons/beast-legion.ico"
    mv "$dir/BeastLegion.Desktop.exe" "$dir/Beast Legion.exe"
    fill release/windows/INSTALL.txt "$dir/INSTALL.txt"
    sed -i 's/$/\r/' "$dir/INSTALL.txt"
    archive="$out/$name.zip"
    "${tool[@]}" zip "$dir" "$archive" >/dev/null
    ;;
  osx-*)
    dir="$work/$name"
    app="$dir/Beast Legion.app"
    "${publish[@]}" -o "$app/Contents/MacOS"
    mv "$app/Contents/MacOS/BeastLegion.Desktop" "$app/Contents/MacOS/BeastLegion"
    chmod +x "$app/Contents/MacOS/BeastLegion"
    mkdir -p "$app/Contents/Resources"
    cp "$work/icons/beast-legion.icns" "$app/Contents/Resources/"
    fill release/osx/Info.plist "$app/Contents/Info.plist"
    fill release/osx/INSTALL.txt "$dir/INSTALL.txt"
    archive="$out/$name.tar.gz"
    tar -C "$work" -czf "$archive" "$name"
    ;;
esac

echo "$archive ($(du -h "$archive" | cut -f1))"
