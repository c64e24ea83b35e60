#!/usr/bin/env bash
# Without OpenGL 3.3 the game says so in one line and exits with 1, instead of crashing in the window
# library's start: the software renderer under Xvfb is held to OpenGL 2.1 and then 3.0.
# usage: no-opengl.sh GAME_COMMAND [ARGS...]
set -euo pipefail
want="the game window cannot open: the display gives no OpenGL 3.3 (update the graphics driver)"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for version in 2.1 3.0; do
  status=0
  MESA_GL_VERSION_OVERRIDE=$version timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$@" --frames 300 --data-dir "$tmp/data" >"$tmp/out" 2>"$tmp/err" || status=$?
  if ((status != 1)) || [[ $(cat "$tmp/err") != "$want" ]]; then
    echo "no-opengl: with OpenGL $version the game exited with $status and said:" >&2
    cat "$tmp/out" "$tmp/err" >&2
    exit 1
  fi
done
echo "no-opengl: ok (OpenGL 2.1 and 3.0: one line, exit 1)"
