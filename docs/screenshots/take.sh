#!/usr/bin/env bash
# Takes the README's scene screenshots (main page, pizza choice, mixing, toppings, dress-up, party):
# plays shots.txt in a 1280×720 window under a virtual display, saves the last frame of each of its
# "wait 300" lines and scales it to 640 wide into docs/screenshots (or the folder given). The frames
# are counted by headless runs of the recipe up to each wait: the window, uncapped, plays the same
# frames. Every card the game asks for comes ("min_seconds_between": 0), as the recipe expects.
# Needs dotnet, xvfb-run and ImageMagick's convert.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs/screenshots}
recipe=docs/screenshots/shots.txt
names=(mainpage selection mixing toppings dressup party)
game=src/PizzaKitchen/bin/Debug/net10.0/PizzaKitchen
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dotnet build src/PizzaKitchen --nologo -v q >/dev/null

data() { mkdir "$tmp/$1" && echo '{ "ads": { "min_seconds_between": 0 } }' >"$tmp/$1/appsettings.json" && echo "$tmp/$1"; }

mapfile -t waits < <(grep -n '^wait 300$' "$recipe" | cut -d: -f1)
[ ${#waits[@]} -eq ${#names[@]} ] || { echo "$recipe has ${#waits[@]} \"wait 300\" lines, not ${#names[@]}" >&2; exit 1; }
shots=()
for i in "${!names[@]}"; do
  head -n "${waits[i]}" "$recipe" >"$tmp/part.txt"
  frames=$("$game" --headless --lang en --script "$tmp/part.txt" --data-dir "$(data "h$i")" --stats 2>&1 >/dev/null |
    sed -n 's/^stats: \([0-9]*\) frames.*/\1/p')
  shots+=(--screenshot "$frames=$tmp/${names[i]}.png")
  echo "${names[i]}: frame $frames"
done
xvfb-run -a -s "-screen 0 1280x720x24" "$game" --lang en --script "$recipe" --uncapped --data-dir "$(data window)" "${shots[@]}" \
  >/dev/null 2>"$tmp/window.err" || { cat "$tmp/window.err" >&2; exit 1; }
for f in "${names[@]}"; do convert "$tmp/$f.png" -resize 640x -strip "PNG8:$out/$f.png"; done
