#!/usr/bin/env bash
# Builds the packages (packaging/build.sh) and checks them as a parent would use them: the .deb
# installs into a throwaway root (dpkg --root, with an empty package database there), prints its
# version, plays 300 frames in a virtual display from its launcher, and is removed again leaving
# nothing behind; the Windows executable is a windowed program with the game's icon and version;
# the macOS bundles hold their Info.plist, icon and executable.
set -euo pipefail
cd "$(dirname "$0")/.."
fail() {
  echo "packages: $*" >&2
  exit 1
}
bash packaging/build.sh
version=$(dotnet msbuild src/PizzaKitchen/PizzaKitchen.csproj -getProperty:Version)
out=dist/packages
deb=$out/pizza-kitchen_${version}_amd64.deb
for f in "$deb" "$out/pizza-kitchen-$version-linux-x64.tar.gz" "$out/pizza-kitchen-$version-win-x64.zip" \
  "$out/pizza-kitchen-$version-macos-arm64.zip" "$out/pizza-kitchen-$version-macos-x64.zip"; do
  [[ -s $f ]] || fail "$f was not built"
done
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# The .deb, installed, started and removed in a root of its own.
root=$tmp/root
mkdir -p "$root/var/lib/dpkg/info" "$root/var/lib/dpkg/updates"
touch "$root/var/lib/dpkg/status"
# Its dependencies are the machine's, outside that root.
dpkg --root="$root" --force-depends -i "$deb" >"$tmp/dpkg.out" 2>&1 || { cat "$tmp/dpkg.out" >&2; fail "dpkg could not install $deb"; }
for f in usr/bin/pizza-kitchen usr/lib/pizza-kitchen/PizzaKitchen usr/lib/pizza-kitchen/assets/manifest.json \
  usr/share/applications/pizza-kitchen.desktop usr/share/icons/hicolor/48x48/apps/pizza-kitchen.png \
  usr/share/icons/hicolor/256x256/apps/pizza-kitchen.png usr/share/doc/pizza-kitchen/copyright; do
  [[ -e $root/$f ]] || fail "the installed package has no /$f"
done
[[ $("$root/usr/bin/pizza-kitchen" --version) == "Pizza Kitchen $version" ]] || fail "--version does not print Pizza Kitchen $version"
dotnet build tools/PizzaKitchen.ScreenshotCheck -c Release -v q --nologo >/dev/null
status=0
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$root/usr/bin/pizza-kitchen" \
  --frames 300 --screenshot 300="$tmp/shot.png" --data-dir "$tmp/data" >"$tmp/game.out" 2>"$tmp/game.err" || status=$?
((status == 0)) || { cat "$tmp/game.out" "$tmp/game.err" >&2; fail "the installed game exited with $status"; }
dotnet run --project tools/PizzaKitchen.ScreenshotCheck -c Release --no-build -- "$tmp/shot.png" || fail "the installed game drew no picture"
dpkg --root="$root" -r pizza-kitchen >"$tmp/dpkg.out" 2>&1 || { cat "$tmp/dpkg.out" >&2; fail "dpkg could not remove the package"; }
left=$(cd "$root" && find . -mindepth 1 -not -path './var/lib/dpkg*' -not -type d)
[[ -z $left ]] || fail "removing the package left: $left"
echo "packages: the .deb installs, starts, plays 300 frames and is removed"

# Windows: a windowed program, with the icon and the version resource.
unzip -q -o "$out/pizza-kitchen-$version-win-x64.zip" -d "$tmp/win"
exe="$tmp/win/Pizza Kitchen/PizzaKitchen.exe"
bash .ci/pe-subsystem.sh "$exe"
wrestool -l --type=14 "$exe" | grep -q . || fail "the Windows executable has no icon"
wrestool -x --raw --type=16 "$exe" | tr -d '\0' | grep -q "ProductVersion$version" || fail "the Windows executable's version resource is not $version"

# macOS: the bundles' parts, the executable runnable once unpacked.
for arch in arm64 x64; do
  listing=$(zipinfo "$out/pizza-kitchen-$version-macos-$arch.zip")
  for f in Contents/Info.plist Contents/Resources/pizza-kitchen.icns Contents/MacOS/assets/manifest.json; do
    grep -q "Pizza Kitchen.app/$f" <<<"$listing" || fail "the macOS $arch bundle has no $f"
  done
  grep -qE '^-rwx.* Pizza Kitchen.app/Contents/MacOS/PizzaKitchen$' <<<"$listing" || fail "the macOS $arch executable is not executable"
done
echo "packages: ok (the five packages of $version)"
