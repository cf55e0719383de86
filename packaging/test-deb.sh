#!/usr/bin/env bash
# Installs the game's Debian package for real (as root), checks what it put where, starts `logoquiz` as a player
# would in a virtual display and reads the screenshot it takes, then removes the package and checks that the
# player's data folder is left alone. Usage: packaging/test-deb.sh PACKAGE.deb [SHOT.png]
set -euo pipefail
package="$(realpath "$1")"
shot_copy="${2:-}"
id=org.logoquiz.LogoQuiz
apt_get() { apt-get -o DPkg::Lock::Timeout=300 -y --no-install-recommends "$@"; }
fail() { echo "package test: $*" >&2; exit 1; }

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

# --reinstall: the same version may be installed already, from an earlier run on this machine.
apt_get install --reinstall "$package"

# The command, the program beside its files, the menu entry with its icon, the AppStream file.
[ "$(command -v logoquiz)" = /usr/bin/logoquiz ] || fail "no logoquiz command on PATH"
[ "$(readlink -f /usr/bin/logoquiz)" = /usr/lib/logoquiz/LogoQuiz ] || fail "logoquiz does not lead to /usr/lib/logoquiz/LogoQuiz"
desktop="/usr/share/applications/$id.desktop"
desktop-file-validate "$desktop"
grep -qx 'Exec=logoquiz' "$desktop" || fail "the menu entry does not start logoquiz"
grep -q '^Categories=Game;' "$desktop" || fail "the menu entry is not in the Games menu"
icon="$(sed -n 's/^Icon=//p' "$desktop")"
for size in 16 24 32 48 64 128 256 512; do
    file="/usr/share/icons/hicolor/${size}x${size}/apps/$icon.png"
    [ "$(identify -format '%wx%h' "$file")" = "${size}x${size}" ] || fail "$file is not a ${size}x${size} icon"
done
appstreamcli validate --no-net "/usr/share/metainfo/$id.metainfo.xml"

# Every library the program and its native parts link to is on the system once the package's dependencies are.
while IFS= read -r elf; do
    if ldd "$elf" | grep -q 'not found'; then
        fail "$elf links to a missing library: $(ldd "$elf" | grep 'not found' | tr -s ' \t' ' ')"
    fi
done < <(find /usr/lib/logoquiz -type f \( -name '*.so' -o -name LogoQuiz \))

# A player's start: a fresh home, a virtual display, no .NET in sight (its folder hidden where this machine has one).
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "Xvfb did not start"
home="$work/home"
mkdir -p "$home"
shot="$work/shot.png"
hide=""
if dotnet_path="$(command -v dotnet)"; then
    hide="mount -t tmpfs none '$(dirname "$(readlink -f "$dotnet_path")")' && "
fi
unshare -m sh -c "${hide}exec env -i PATH=/usr/bin:/bin HOME='$home' DISPLAY=':$(cat "$work/display")' SDL_AUDIO_DRIVER=dummy \
    logoquiz --server off --screenshot '$shot' --after 1.5" || fail "logoquiz did not start and take its screenshot"

# Look at it: the window's size, far more than a few colours, and the words on the main menu's buttons (the Play
# button's dark text on orange is one OCR does not read).
[ "$(identify -format '%wx%h' "$shot")" = 450x800 ] || fail "the screenshot is not the 450x800 window"
colours="$(identify -format '%k' "$shot")"
[ "$colours" -gt 200 ] || fail "the screenshot has only $colours colours: the window is nearly blank"
words="$(convert "$shot" -resize 200% -colorspace Gray -negate "$work/read.png" && tesseract "$work/read.png" - 2>/dev/null)"
for word in Duel Shop Options; do
    grep -qw "$word" <<<"$words" || fail "the main menu's $word is not on the screenshot (read: $(tr '\n' ' ' <<<"$words"))"
done
[ -n "$shot_copy" ] && cp "$shot" "$shot_copy"

# Removing the package, even purging it, leaves the player's save where it was.
data="$home/.local/share/LogoQuiz"
[ -s "$data/data.dat" ] || fail "the game kept no save in $data"
before="$(sha256sum "$data/data.dat")"
apt_get purge logoquiz
[ ! -e /usr/lib/logoquiz ] && [ ! -e /usr/bin/logoquiz ] && [ ! -e "$desktop" ] || fail "the package's files outlived its removal"
[ "$(sha256sum "$data/data.dat")" = "$before" ] || fail "removing the package changed the player's save"
echo "package test: $(basename "$package") installs, starts, shows the main menu and its icon, and removes cleanly; $colours colours on its first screen."
