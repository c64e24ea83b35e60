#!/usr/bin/env bash
# Resizes, minimises and restores the game's window and toggles full screen in the middle of a
# drag, with xdotool, and after each change presses a button where the letterboxed view shows it
# now and grabs the window (ImageMagick's import) to see that the view keeps its bars. Runs inside
# a 1440×1080 display (xvfb-run): full screen then has bars above and below. Without a window
# manager, minimising is the window being unmapped and restoring it mapped again, which is what a
# window manager does to it.
#
# usage: window-resize.sh OUT_DIR GAME_COMMAND [ARGS...]
#   writes OUT_DIR/window.trace, the grabs OUT_DIR/*.png and OUT_DIR/steps.txt (what was checked);
#   exits 1 naming the first step that failed
set -euo pipefail
out=$1
shift
mkdir -p "$out"

# The trace on standard output, which is written through at once, to follow the scenes.
"$@" --trace - --frames 3600 --seed 7 --ads off --data-dir "$out/data" >"$out/window.trace" 2>"$out/game.err" &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT

fail() {
  echo "window-resize: $*" >&2
  exit 1
}
win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Pizza Kitchen$' | head -n 1)
geometry() { eval "$(xdotool getwindowgeometry --shell "$win")"; }
# A point of the 1280×720 view, in window pixels through the letterbox of the window's size now.
at() {
  geometry
  awk -v x="$1" -v y="$2" -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN {
    s = w / 1280; if (h / 720 < s) s = h / 720
    printf "%d %d\n", (w - 1280 * s) / 2 + x * s, (h - 720 * s) / 2 + y * s }'
}
move() { xdotool mousemove --window "$win" $(at "$1" "$2"); }
press() { move "$1" "$2"; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
wait_scene() {
  for _ in $(seq 100); do
    [[ $(grep ' scene ' "$out/window.trace" 2>/dev/null | tail -n 1) == *" scene $1" ]] && return 0
    sleep 0.1
  done
  fail "$2: the scene $1 did not start"
}
# The window's picture: its bars (the strips outside the letterbox) are black, the view is not.
check_bars() {
  local name=$1 shot="$out/$1.png"
  sleep 1
  geometry
  import -window "$win" "$shot"
  local bars
  bars=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN {
    s = w / 1280; if (h / 720 < s) s = h / 720
    bw = int((w - 1280 * s) / 2); bh = int((h - 720 * s) / 2)
    if (bh >= 8) printf "%dx%d+0+0 %dx%d+0+%d", w, bh - 2, w, bh - 2, h - bh + 2
    else if (bw >= 8) printf "%dx%d+0+0 %dx%d+%d+0", bw - 2, h, bw - 2, h, w - bw + 2 }')
  local view
  view=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { printf "%dx%d+%d+%d", w / 2, h / 2, w / 4, h / 4 }')
  for crop in $bars; do
    local mean
    mean=$(convert "$shot" -crop "$crop" +repage -format '%[fx:mean]' info:)
    awk -v m="$mean" 'BEGIN { exit !(m < 0.02) }' || fail "$name: the bar $crop of the ${WIDTH}x$HEIGHT window is not black (mean $mean)"
  done
  local sd
  sd=$(convert "$shot" -crop "$view" +repage -format '%[fx:standard_deviation]' info:)
  awk -v d="$sd" 'BEGIN { exit !(d > 0.03) }' || fail "$name: the middle of the ${WIDTH}x$HEIGHT window shows no picture"
  echo "$name: ${WIDTH}x$HEIGHT, bars ${bars:-none} black, the view drawn" >>"$out/steps.txt"
}

sleep 4
xdotool windowsize "$win" 1000 800                 # taller than 16:9: bars above and below
check_bars tall
xdotool windowunmap "$win"                          # minimised ...
sleep 1
xdotool windowmap "$win"                            # ... and restored
check_bars restored
press 932 354                                       # Play, where the tall window shows it
wait_scene selection "Play after resizing, minimising and restoring"
sleep 2

# The party pizza pressed, full screen while it is held, released where it is shown now.
move 640 434
xdotool mousedown 1
sleep 0.3
xdotool key F11
sleep 1
move 640 434
sleep 0.3
xdotool mouseup 1
wait_scene mixingscene "the pizza pressed in a window and released in full screen"
check_bars fullscreen

xdotool key F11                                     # back to a window, made wider than 16:9
sleep 1
xdotool windowsize "$win" 1400 500
check_bars wide
press 64 57                                         # the mixing scene's back button
wait_scene selection "back in a wide window"
echo "all steps passed" >>"$out/steps.txt"

kill "$game" 2>/dev/null || true
trap - EXIT
wait "$game" || true
