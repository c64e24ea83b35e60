#!/usr/bin/env bash
# Builds the packages a parent installs into dist/packages/, from a clean checkout with the .NET SDK:
#   pizza-kitchen_VERSION_amd64.deb             Linux: installs under /usr/lib/pizza-kitchen, starts
#                                               as pizza-kitchen, with a menu entry and icons
#   pizza-kitchen-VERSION-linux-x64.tar.gz      Linux: a folder to unpack anywhere
#   pizza-kitchen-VERSION-win-x64.zip           Windows: the windowed build, with icon and version
#   pizza-kitchen-VERSION-macos-arm64.zip       macOS (Apple processors): Pizza Kitchen.app
#   pizza-kitchen-VERSION-macos-x64.zip         macOS (Intel processors): Pizza Kitchen.app
# The version is Directory.Build.props' Version. Debian's tools it needs (dpkg-deb, rsvg-convert,
# icotool, png2icns, zip) are installed when missing and running as root.
#
# usage: packaging/build.sh [linux] [windows] [macos]   (default: all three)
APT_PACKAGES=(dpkg librsvg2-bin icoutils icnsutils zip)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
systems=("$@")
((${#systems[@]})) || systems=(linux windows macos)
wants() { [[ " ${systems[*]} " == *" $1 "* ]]; }

source tools/sh/apt-packages.sh
need_apt_packages packaging "${APT_PACKAGES[@]}"

version=$(dotnet msbuild src/PizzaKitchen/PizzaKitchen.csproj -getProperty:Version)
out=$root/dist/packages
work=$root/dist/build
rm -rf "$out" "$work"
mkdir -p "$out" "$work/icons"
echo "packaging: Pizza Kitchen $version"

# The icon, from the game's art, in the sizes the systems use.
sizes=(16 24 32 48 64 128 256 512 1024)
for s in "${sizes[@]}"; do
  rsvg-convert -w "$s" -h "$s" assets/src/art/icon.svg -o "$work/icons/$s.png"
done

# Each system's build is published straight into the folder its package is made from, and that
# folder goes as soon as the package is made: a machine with little disk left holds one build at a time.
publish() {
  dotnet publish src/PizzaKitchen -c Release -r "$1" -o "$2" -v q --nologo "${@:3}" >/dev/null
  # The copy the build leaves beside the project for this system is not needed again.
  rm -rf src/PizzaKitchen/bin/Release/*/"$1" src/PizzaKitchen/obj/Release/*/"$1"
}

if wants linux; then
  # The .tar.gz: the game in one folder, with its icon and menu entry beside it.
  tarred=$work/tar/pizza-kitchen-$version
  publish linux-x64 "$tarred"
  cp "$work/icons/256.png" "$tarred/pizza-kitchen.png"
  cp packaging/pizza-kitchen.desktop packaging/copyright "$tarred/"
  tar -C "$work/tar" --owner=0 --group=0 -czf "$out/pizza-kitchen-$version-linux-x64.tar.gz" "pizza-kitchen-$version"
  rm "$tarred/pizza-kitchen.png" "$tarred/pizza-kitchen.desktop" "$tarred/copyright"

  # The .deb: the same game under /usr/lib, a launcher in /usr/bin, the menu entry and the icons.
  deb=$work/deb
  lib=$deb/usr/lib/pizza-kitchen
  mkdir -p "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/doc/pizza-kitchen" "$deb/DEBIAN"
  mv "$tarred" "$lib"
  # A relative link, so the game also starts from a copy of the tree (dpkg -x into another root).
  ln -s ../lib/pizza-kitchen/PizzaKitchen "$deb/usr/bin/pizza-kitchen"
  cp packaging/pizza-kitchen.desktop "$deb/usr/share/applications/"
  for s in 16 24 32 48 64 128 256 512; do
    mkdir -p "$deb/usr/share/icons/hicolor/${s}x$s/apps"
    cp "$work/icons/$s.png" "$deb/usr/share/icons/hicolor/${s}x$s/apps/pizza-kitchen.png"
  done
  mkdir -p "$deb/usr/share/icons/hicolor/scalable/apps"
  cp assets/src/art/icon.svg "$deb/usr/share/icons/hicolor/scalable/apps/pizza-kitchen.svg"
  cp packaging/copyright "$deb/usr/share/doc/pizza-kitchen/copyright"
  find "$deb" -type d -exec chmod 755 {} +
  find "$deb" -type f -exec chmod 644 {} +
  chmod 755 "$lib/PizzaKitchen"
  size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" packaging/control.in >"$deb/DEBIAN/control"
  chmod 644 "$deb/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/pizza-kitchen_${version}_amd64.deb" >/dev/null
  rm -rf "$deb" "$work/tar"
fi

if wants windows; then
  # The icon in the executable (the version resource comes from the same Version).
  icotool -c -o "$work/icons/pizza-kitchen.ico" "$work/icons/"{16,24,32,48,64,128}.png -r "$work/icons/256.png"
  publish win-x64 "$work/win/Pizza Kitchen" -p:ApplicationIcon="$work/icons/pizza-kitchen.ico"
  (cd "$work/win" && zip -qr "$out/pizza-kitchen-$version-win-x64.zip" "Pizza Kitchen")
  rm -rf "$work/win"
fi

if wants macos; then
  png2icns "$work/icons/pizza-kitchen.icns" "$work/icons/"{16,32,48,128,256,512,1024}.png >/dev/null
  for arch in arm64 x64; do
    app="$work/mac-$arch/Pizza Kitchen.app"
    # The game finds its assets beside the executable.
    publish "osx-$arch" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$work/icons/pizza-kitchen.icns" "$app/Contents/Resources/"
    sed "s/@VERSION@/$version/g" packaging/Info.plist.in >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    chmod 755 "$app/Contents/MacOS/PizzaKitchen"
    (cd "$work/mac-$arch" && zip -qry "$out/pizza-kitchen-$version-macos-$arch.zip" "Pizza Kitchen.app")
    rm -rf "$work/mac-$arch"
  done
fi

ls -l "$out"
