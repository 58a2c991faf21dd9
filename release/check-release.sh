#!/usr/bin/env bash
# Plays the packed linux-x64 game as a player would get it: unpacked in a fresh folder outside the repository,
# started with an environment that holds no dotnet (no PATH at all), under its own Xvfb, for a few hundred frames.
# Usage: bash release/check-release.sh ARCHIVE.tar.gz [SCREENSHOT.png]
set -euo pipefail
archive=$(readlink -f "$1")
place=$(mktemp -d)
shot=$(realpath -m "${2:-$place/release-check.png}")
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$place"' EXIT

tar -xzf "$archive" -C "$place"
game=$(echo "$place"/beast-legion-*)
version=$(basename "$game" | sed -E 's/^beast-legion-(.*)-linux-[a-z0-9]+$/\1/')

desktop-file-validate "$game/beast-legion.desktop"
said=$(env -i "$game/beast-legion" --version)
[ "$said" = "Beast Legion $version" ] || { echo "--version said '$said', not 'Beast Legion $version'" >&2; exit 1; }

# -displayfd picks a free display and tells its number, so parallel runs never clash.
exec 3> "$place/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$place/display" ] && break; sleep 0.1; done
display=:$(head -n1 "$place/display")

mkdir -p "$place/home"
(cd "$place" && env -i DISPLAY="$display" HOME="$place/home" "$game/beast-legion" \
  --autoplay --seed 2 --frames 300 --screenshot "$shot")
[ -s "$shot" ] || { echo "the packed game saved no screenshot" >&2; exit 1; }
[ -s "$place/home/.local/share/beast-legion/progress.json" ] || { echo "the packed game kept no progress" >&2; exit 1; }
echo "release check: $(basename "$archive") unpacked in $place played 300 frames with no dotnet; --version: $said"
