#!/usr/bin/env bash
# Window smoke check: opens the game in a virtual display, saves frame 300 as a picture and fails
# when the picture is missing, blank or nearly one colour; the same for the self-contained linux build. Then records two window sessions with
# --record (one replaying a script, one played live with xdotool) and fails when their headless
# replays give a different trace, and resizes the window (.ci/window-resize.sh). Needs no sound hardware.
#
# Debian packages it needs (installed here when missing and running as root):
APT_PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick)
set -euo pipefail
cd "$(dirname "$0")/.."

source tools/sh/apt-packages.sh
need_apt_packages window-smoke "${APT_PACKAGES[@]}"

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

# The self-contained linux build (what a parent installs) runs 300 frames in the same display.
dotnet publish src/PizzaKitchen -c Release -r linux-x64 -o "$tmp/dist" -v q --nologo >/dev/null
status=0
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$tmp/dist/PizzaKitchen" \
  --frames 300 --screenshot 300="$tmp/dist-shot.png" --data-dir "$tmp/dist-data" >"$tmp/game.out" 2>"$tmp/game.err" || status=$?
if ((status != 0)); then
  echo "window-smoke: the self-contained linux build exited with $status" >&2
  cat "$tmp/game.out" "$tmp/game.err" >&2
  exit 1
fi
dotnet run --project tools/PizzaKitchen.ScreenshotCheck -c Release --no-build -- "$tmp/dist-shot.png" || {
  echo "window-smoke: the self-contained linux build drew no picture" >&2
  exit 1
}

# Recordings: the game's lines of two traces must be the same (frame 0 holds what the window says
# about its devices before the run, which a headless run has not got).
game=(dotnet run --project src/PizzaKitchen -c Release --no-build --)
same_trace() {
  if ! diff -u <(grep -v '^0 ' "$1") <(grep -v '^0 ' "$2") >"$tmp/trace.diff"; then
    echo "window-smoke: $3: the headless replay's trace differs from the window's" >&2
    head -n 40 "$tmp/trace.diff" >&2
    exit 1
  fi
}
replay() {
  "${game[@]}" --headless --script "$1" --trace "$2" --seed 7 --data-dir "$(mktemp -d -p "$tmp")" 2>>"$tmp/game.err" || {
    echo "window-smoke: the headless replay of $1 exited with $?" >&2
    exit 1
  }
}

status=0
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --script scripts/play-to-mixing.txt \
  --record "$tmp/scripted.txt" --trace "$tmp/scripted-window.trace" --seed 7 --data-dir "$tmp/scripted-data" \
  >"$tmp/game.out" 2>"$tmp/game.err" || status=$?
if ((status != 0)); then
  echo "window-smoke: the recorded window run exited with $status" >&2
  cat "$tmp/game.err" >&2
  exit 1
fi
replay "$tmp/scripted.txt" "$tmp/scripted-replay.trace"
same_trace "$tmp/scripted-window.trace" "$tmp/scripted-replay.trace" "scripted window run"

status=0
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" bash .ci/live-session.sh "$tmp/live" "${game[@]}" || status=$?
if ((status != 0)); then
  echo "window-smoke: the live window session exited with $status" >&2
  cat "$tmp/live/live.err" >&2 2>/dev/null || true
  exit 1
fi
replay "$tmp/live/live.txt" "$tmp/live-replay.trace"
same_trace "$tmp/live/live-window.trace" "$tmp/live-replay.trace" "live window session"
# The window resized, minimised, restored and full screen in a drag: bars black, presses landing.
status=0
timeout 300 xvfb-run -a -s "-screen 0 1440x1080x24" bash .ci/window-resize.sh "$tmp/resize" "${game[@]}" || status=$?
if ((status != 0)); then
  echo "window-smoke: the window resize session failed ($status)" >&2
  cat "$tmp/resize/steps.txt" "$tmp/resize/game.err" >&2 2>/dev/null || true
  exit 1
fi
echo "window-smoke: ok"
