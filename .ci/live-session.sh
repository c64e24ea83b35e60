#!/usr/bin/env bash
# Plays a short live session in the game's window with xdotool, as a child would: a press on
# "Play", a quick click on the party pizza (press and release at once, as a touchpad tap), a drag,
# the back key. The game records it (--record) and writes its trace, for a headless replay to be
# compared with. Runs inside a display (xvfb-run).
#
# usage: live-session.sh OUT_DIR GAME_COMMAND [ARGS...]
#   writes OUT_DIR/live.txt (the recording) and OUT_DIR/live-window.trace; exits with the game's status
set -euo pipefail
out=$1
shift
mkdir -p "$out"

"$@" --record "$out/live.txt" --trace "$out/live-window.trace" --frames 1200 --seed 7 \
  --data-dir "$out/live-data" >"$out/live.out" 2>"$out/live.err" &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT

win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Pizza Kitchen$' | head -n 1)
eval "$(xdotool getwindowgeometry --shell "$win")"

# A point of the 1280×720 view, in window pixels through the letterbox.
at() {
  awk -v x="$1" -v y="$2" -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN {
    s = w / 1280; if (h / 720 < s) s = h / 720
    printf "%d %d\n", (w - 1280 * s) / 2 + x * s, (h - 720 * s) / 2 + y * s }'
}
move() { xdotool mousemove --window "$win" $(at "$1" "$2"); }
press() { move "$1" "$2"; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }

sleep 5
press 932 354          # Play, on the main page
sleep 5
move 640 434           # the party pizza, on the selection page
sleep 0.3
xdotool click 1
sleep 2
move 300 300
xdotool mousedown 1
for i in 1 2 3 4 5 6 7 8; do move $((300 + i * 70)) $((300 + i * 20)); sleep 0.03; done
xdotool mouseup 1
sleep 0.5
xdotool keydown Escape
sleep 0.2
xdotool keyup Escape

trap - EXIT
wait "$game"
