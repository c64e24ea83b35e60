#!/usr/bin/env bash
# Window smoke check: opens the game in a virtual display, saves frame 300 as a picture and fails
# when the picture is missing, blank or nearly one colour. Needs no sound hardware.
#
# Debian packages it needs (installed here when missing and running as root):
APT_PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if ((${#missing[@]})); then
  if [[ $(id -u) == 0 ]] && command -v apt-get >/dev/null; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "window-smoke: missing packages: ${missing[*]}" >&2
    exit 1
  fi
fi

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

dotnet build tools/PizzaKitchen.ScreenshotCheck -c Release -v q --nologo >/dev/null
dotnet build src/PizzaKitchen -c Release -v q --nologo >/dev/null

status=0
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --project src/PizzaKitchen -c Release --no-build -- \
  --frames 300 --screenshot 300="$tmp/shot.png" --data-dir "$tmp/data" >"$tmp/game.out" 2>"$tmp/game.err" || status=$?
if ((status != 0)); then
  echo "window-smoke: the game exited with $status" >&2
  cat "$tmp/game.out" "$tmp/game.err" >&2
  exit 1
fi
if ! dotnet run --project tools/PizzaKitchen.ScreenshotCheck -c Release --no-build -- "$tmp/shot.png"; then
  cat "$tmp/game.err" >&2
  # Keep the picture for a look when asked to.
  if [[ -n ${WINDOW_SMOKE_KEEP:-} ]]; then cp "$tmp/shot.png" "$WINDOW_SMOKE_KEEP" 2>/dev/null || true; fi
  exit 1
fi
echo "window-smoke: ok"
