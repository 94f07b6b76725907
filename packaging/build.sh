#!/usr/bin/env bash
# Builds the Linux release of the game from this checkout: a self-contained, ahead-of-time compiled
# publish for linux-x64, then from it
#   out/package/glint-VERSION-linux-x64.tar.gz   unpack anywhere, run ./glint
#   out/package/glint_VERSION_amd64.deb          installs /usr/bin/glint, the menu entry and icons
# Usage: packaging/build.sh [VERSION]   (default: 0.1.0~gitDATE.COMMIT)
# Needs the .NET SDK, gcc (the native link), dpkg-deb and desktop-file-validate if present.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

version=${1:-0.1.0~git$(git log -1 --format=%cd --date=format:%Y%m%d).$(git rev-parse --short HEAD)}
out=$repo/out/package
publish=$out/publish
rm -rf "$out"
mkdir -p "$out"

echo "package: publishing linux-x64 (Native AOT) ..."
dotnet publish src/Glint.Desktop -c Release -r linux-x64 -o "$publish" -nologo -clp:ErrorsOnly
# Debug symbols and the managed pdbs stay out of the packages.
find "$publish" \( -name '*.dbg' -o -name '*.pdb' \) -delete

# The installed program: the executable, raylib beside it and the resources below it.
lay_out_program() {
  local dest=$1
  mkdir -p "$dest"
  install -m 0755 "$publish/Glint.Desktop" "$dest/Glint.Desktop"
  install -m 0644 "$publish/libraylib.so" "$dest/libraylib.so"
  cp -r "$publish/resources" "$dest/resources"
  find "$dest/resources" -type d -exec chmod 0755 {} + ; find "$dest/resources" -type f -exec chmod 0644 {} +
}

# --- the tarball: glint-VERSION/ with a launcher, the menu entry and the icons ------------------
tarname=glint-${version//\~/-}-linux-x64
stage=$out/stage-tar/$tarname
lay_out_program "$stage/lib"
cat >"$stage/glint" <<'LAUNCH'
#!/bin/sh
# Starts the game from wherever this folder was unpacked.
here=$(dirname "$(readlink -f "$0")")
exec "$here/lib/Glint.Desktop" "$@"
LAUNCH
chmod 0755 "$stage/glint"
install -m 0644 packaging/glint.desktop "$stage/glint.desktop"
install -m 0644 resources/UI/AppIcon/256.png "$stage/glint.png"
tar -C "$out/stage-tar" --owner=0 --group=0 --numeric-owner -czf "$out/$tarname.tar.gz" "$tarname"

# --- the Debian package ------------------------------------------------------------------------
root=$out/stage-deb
lay_out_program "$root/usr/lib/glint"
mkdir -p "$root/usr/bin"
ln -s ../lib/glint/Glint.Desktop "$root/usr/bin/glint"
install -D -m 0644 packaging/glint.desktop "$root/usr/share/applications/glint.desktop"
for f in resources/UI/AppIcon/*.png; do
  size=$(basename "$f" .png)
  install -D -m 0644 "$f" "$root/usr/share/icons/hicolor/${size}x${size}/apps/glint.png"
done
install -D -m 0644 packaging/copyright "$root/usr/share/doc/glint/copyright"
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$root/usr/share/applications/glint.desktop"; fi

mkdir -p "$root/DEBIAN"
installed=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
# The window goes through GLFW, which opens X11 and OpenGL at run time; sound through ALSA or
# PulseAudio, also opened at run time (the game runs silent without them). The font comes from
# fontconfig, DejaVu when it has nothing else.
cat >"$root/DEBIAN/control" <<CONTROL
Package: glint
Version: $version
Architecture: amd64
Maintainer: Glint developers <glint@example.invalid>
Installed-Size: $installed
Depends: libc6 (>= 2.34), libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, libxext6, fonts-dejavu-core
Recommends: fontconfig, libasound2 | libpulse0
Section: games
Priority: optional
Homepage: https://example.invalid/glint
Description: portrait laser-and-mirror puzzle game
 Drag mirrors onto the board, turn them, and press Play: every emitter fires
 a laser that reflects off your mirrors. Light every target to clear the
 stage. Around the puzzle sit a title screen, stage select, a skin shop, a
 prize wheel, hints and options.
CONTROL
# The menu and icon caches are refreshed by the hicolor and desktop-file-utils triggers; the
# package needs no maintainer scripts, so removing it leaves nothing behind.
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/glint_${version}_amd64.deb" >/dev/null

rm -rf "$out/stage-tar" "$out/stage-deb"
echo "package: $out/$tarname.tar.gz ($(du -h "$out/$tarname.tar.gz" | cut -f1))"
echo "package: $out/glint_${version}_amd64.deb ($(du -h "$out/glint_${version}_amd64.deb" | cut -f1))"
