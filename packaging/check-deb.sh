#!/usr/bin/env bash
# Installs the built .deb into an empty root with dpkg --root, checks that the program, the menu
# entry and every icon are in place, starts the installed game under Xvfb until its Title frame
# (saving a screenshot), removes the package and checks that nothing is left behind.
# Usage: packaging/check-deb.sh [DEB] [SCREENSHOT.png]   (default: the one in out/package)
# Needs root (dpkg --root writes its database inside the root), xvfb-run, xdotool and ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/.."
deb=${1:-$(ls out/package/glint_*_amd64.deb | head -n 1)}
shot=${2:-out/package/installed-title.png}
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
fail() { echo "check-deb: $*" >&2; exit 1; }

# An empty dpkg database: the game's libraries come from the host, so dependencies are not checked.
mkdir -p "$root/var/lib/dpkg/info" "$root/var/lib/dpkg/updates" "$root/var/lib/dpkg/triggers"
touch "$root/var/lib/dpkg/status" "$root/var/lib/dpkg/available"
(cd "$root" && find . -mindepth 1 | sort) >"$root.before"

dpkg --root="$root" --force-depends --force-script-chrootless -i "$deb" >/dev/null 2>"$root.dpkg" || { cat "$root.dpkg"; fail "dpkg -i failed"; }
rm -f "$root.dpkg"
[ -x "$root/usr/lib/glint/Glint.Desktop" ] || fail "the program is missing"
[ -L "$root/usr/bin/glint" ] && [ -x "$root/usr/bin/glint" ] || fail "usr/bin/glint is not a working link"
[ -f "$root/usr/share/applications/glint.desktop" ] || fail "the desktop entry is missing"
grep -q '^Exec=glint$' "$root/usr/share/applications/glint.desktop" || fail "the desktop entry does not start glint"
for size in 16 24 32 48 64 128 256 512; do
  icon=$root/usr/share/icons/hicolor/${size}x${size}/apps/glint.png
  [ -f "$icon" ] || fail "icon ${size}x${size} is missing"
  [ "$(identify -format '%wx%h' "$icon")" = "${size}x${size}" ] || fail "icon ${size}x${size} has the wrong size"
done
[ -f "$root/usr/lib/glint/resources/UI/AppIcon/64.png" ] || fail "the resources are missing"
echo "check-deb: installed $(dpkg-deb -f "$deb" Package) $(dpkg-deb -f "$deb" Version): program, desktop entry, 8 icons"

# The installed game, started through its link, must reach the Title.
data=$(mktemp -d)
mkdir -p "$(dirname "$shot")"
xvfb-run -a -s "-screen 0 800x1000x24" sh -c '
  "$1/usr/bin/glint" --mute --window 600x800 --data-dir "$2" >"$2/out.log" 2>&1 &
  game=$!
  for _ in $(seq 1 100); do grep -q "First Title frame" "$2/out.log" 2>/dev/null && break; sleep 0.1; done
  sleep 1
  import -window root "$3"
  kill -TERM $game; wait $game' _ "$root" "$data" "$(realpath -m "$shot")"
grep -q "First Title frame" "$data/out.log" || { cat "$data/out.log"; fail "the installed game did not reach the Title"; }
grep -q "data folder $data" "$data/out.log" || fail "the installed game did not use the data folder"
rm -rf "$data"
echo "check-deb: the installed game reached the Title (screenshot $shot)"

dpkg --root="$root" --force-script-chrootless --purge glint >/dev/null
(cd "$root" && find . -mindepth 1 | sort) >"$root.after"
left=$(comm -13 "$root.before" "$root.after" | grep -v '^./var/lib/dpkg/' || true)
rm -f "$root.before" "$root.after"
[ -z "$left" ] || fail "removal left behind: $left"
echo "check-deb: removed; nothing left outside dpkg's own database"
