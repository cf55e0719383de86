#!/usr/bin/env bash
# Builds the game's Debian package with Debian's own dpkg-deb: the self-contained linux-x64 build under
# /usr/lib/logoquiz, the `logoquiz` command, the menu entry, the icon in the hicolor sizes and the AppStream file.
# Usage: packaging/build-deb.sh [OUTPUT_FOLDER]   (default: out/); prints the package's path last.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
output="$(mkdir -p "${1:-$repo/out}" && cd "${1:-$repo/out}" && pwd)"
id=org.logoquiz.LogoQuiz
# The last line: a first run of the SDK may greet first.
version="$(dotnet msbuild "$repo/src/Desktop" -getProperty:Version | tail -n 1)"
# The release date of the AppStream file is the last commit's, so the same sources make the same file.
date="$(git -C "$repo" log -1 --format=%cs 2>/dev/null || date -u +%F)"

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
root="$stage/root"
game="$root/usr/lib/logoquiz"

dotnet publish "$repo/src/Desktop" -c Release -r linux-x64 -o "$game" >&2

mkdir -p "$root/usr/bin"
# A link, so the program finds its files (the runtime, SDL3, the assets) beside its real path.
ln -s ../lib/logoquiz/LogoQuiz "$root/usr/bin/logoquiz"
install -D -m 644 "$repo/packaging/linux/$id.desktop" "$root/usr/share/applications/$id.desktop"
install -d "$root/usr/share/metainfo"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$repo/packaging/linux/$id.metainfo.xml" > "$root/usr/share/metainfo/$id.metainfo.xml"
for icon in "$repo"/assets/Icons/logoquiz-*.png; do
    size="$(basename "$icon" .png)"
    size="${size#logoquiz-}"
    install -D -m 644 "$icon" "$root/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -D -m 644 "$repo/assets/LICENSES.md" "$root/usr/share/doc/logoquiz/LICENSES.md"
install -D -m 644 "$repo/assets/Fonts/OFL.txt" "$root/usr/share/doc/logoquiz/OFL.txt"

# Files readable by all and programs runnable by all, whatever the umask of the build.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod go-w,a+r {} +

mkdir -p "$root/DEBIAN"
# What the runtime links to, and what SDL3 opens at run time: an X11 window, its OpenGL, sound; Wayland, other
# sound servers and the Mesa drivers where the desktop has them. Each "A | B" names Debian 13's library first.
cat > "$root/DEBIAN/control" <<CONTROL
Package: logoquiz
Version: $version
Architecture: amd64
Maintainer: The LogoQuiz developers <logoquiz@example.org>
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Section: games
Priority: optional
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libssl3t64 | libssl3,
 libx11-6, libx11-xcb1, libxext6, libxrandr2, libxcursor1, libxi6, libxss1, libxfixes3, libxtst6, libxkbcommon0,
 libgl1, libegl1, libasound2t64 | libasound2
Recommends: libgl1-mesa-dri, libwayland-client0, libwayland-cursor0, libwayland-egl1, libdecor-0-0,
 libpulse0 | libpipewire-0.3-0t64 | libpipewire-0.3-0, libdbus-1-3, libudev1
Description: desktop logo quiz: name the brand behind each logo
 Each level shows logos, and you spell the brand behind each one from a set
 of letter tiles, with five kinds of hints, stars and points; solved logos
 open the next levels. In a duel two players race through the same five
 logos against the clock on a games server.
 .
 The game keeps its save in ~/.local/share/LogoQuiz, which removing the
 package leaves alone.
CONTROL

package="$output/logoquiz_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$package" >&2
echo "$package"
