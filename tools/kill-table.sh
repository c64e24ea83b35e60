#!/usr/bin/env bash
# Kills the game (SIGKILL) or tells it to end (TERM, INT, HUP, QUIT) while it writes its settings,
# its window size and its recording, several times each, and counts what was lost:
#   files lost:  a file that was there before (settings.json, window.json, an earlier recording)
#                missing or unreadable afterwards, or a recording left only as a .part after a signal
#   values lost: after a signal, a setting whose last value in the trace is not in settings.json, a
#                window size the player chose not in window.json, a recorded frame missing; after
#                SIGKILL, a value the files held before the run that they no longer hold (changes of
#                the last half second, and the window size, are written at the end and may be lost)
# The window runs need xvfb-run and xdotool.
#
# usage: tools/kill-table.sh [RUNS]   (default 5 runs of each cell)
set -uo pipefail
set -m # without job control a background job ignores SIGINT and SIGQUIT
runs=${1:-5}
cd "$(dirname "$0")/.."
build=$(mktemp -d)
work=$(mktemp -d)
trap 'rm -rf "$build" "$work"' EXIT
dotnet build src/PizzaKitchen -c Release -o "$build" -v q --nologo >/dev/null
game="$build/PizzaKitchen"

json_ok() { python3 -c 'import json,sys; json.load(open(sys.argv[1]))' "$1" 2>/dev/null; }
# The last value of each setting in a trace, as "key value" lines.
trace_settings() { awk '$2 == "setting" { v[$3] = $4 } END { for (k in v) print k, v[k] }' "$1" | sort; }
file_settings() { python3 -c 'import json,sys; [print(k, v) for k, v in sorted(json.load(open(sys.argv[1])).items()) if k != "marker"]' "$1" | sort; }

# Each run sets $files and $values. The runs are not in subshells: a background job of a subshell
# (no job control there) would ignore SIGINT and SIGQUIT.
settings_run() { # SIGNAL RUN
  local d="$work/s-$1-$2"
  files=0 values=0
  mkdir -p "$d/data"
  echo '{"marker": 42}' >"$d/data/settings.json"
  "$game" --headless --monkey 100000000 --seed "$2" --ads off --data-dir "$d/data" --trace "$d/trace" >/dev/null 2>&1 &
  local pid=$!
  sleep "0.$((RANDOM % 9 + 1))"
  kill -"$1" $pid
  wait $pid 2>/dev/null
  local f="$d/data/settings.json"
  if ! json_ok "$f"; then files=1; values=1
  else
    python3 -c 'import json,sys; sys.exit(json.load(open(sys.argv[1])).get("marker") != 42)' "$f" || values=$((values + 1))
    if [ "$1" != KILL ]; then
      diff <(trace_settings "$d/trace") <(file_settings "$f") >/dev/null || values=$((values + 1))
    fi
  fi
}

recording_run() {
  local d="$work/r-$1-$2"
  files=0 values=0
  mkdir -p "$d/data"
  printf 'an earlier recording\n' >"$d/rec.txt"
  "$game" --headless --monkey 100000000 --seed "$2" --ads off --data-dir "$d/data" --record "$d/rec.txt" >/dev/null 2>&1 &
  local pid=$!
  sleep "0.$((RANDOM % 9 + 1))"
  kill -"$1" $pid
  wait $pid 2>/dev/null
  if [ "$1" = KILL ]; then
    [ "$(cat "$d/rec.txt")" = "an earlier recording" ] || files=1
  else
    # Told to end before the first frame, the game records nothing and leaves the earlier recording.
    if ! grep -q '^# end: .*the process was told to end$' "$d/rec.txt" 2>/dev/null &&
      [ "$(cat "$d/rec.txt")" != "an earlier recording" ]; then files=1; values=1; fi
    ls "$d"/rec.txt.*.part >/dev/null 2>&1 && files=$((files + 1))
  fi
}

window_run() {
  local d="$work/w-$1-$2" w=$((800 + RANDOM % 300)) h=$((450 + RANDOM % 200))
  files=0 values=0
  mkdir -p "$d/data"
  echo '{"width": 1000, "height": 600, "fullScreen": false}' >"$d/data/window.json"
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    set -m
    "$1" --frames 100000 --seed 7 --ads off --data-dir "$2" >/dev/null 2>&1 &
    pid=$!
    win=$(timeout 60 xdotool search --sync --onlyvisible --name "^Pizza Kitchen$" | head -n 1)
    xdotool windowsize "$win" "$4" "$5"
    sleep 0.$((RANDOM % 9 + 1))
    kill -"$3" $pid
    wait $pid' _ "$game" "$d/data" "$1" "$w" "$h" >/dev/null 2>&1
  local f="$d/data/window.json"
  if ! json_ok "$f"; then files=1; values=1
  elif [ "$1" != KILL ]; then
    grep -q "\"width\": $w," "$f" && grep -q "\"height\": $h," "$f" || values=1
  else
    grep -q '"width": 1000,' "$f" || values=1
  fi
}

printf '| signal | settings: files lost | values lost | window: files lost | values lost | recording: files lost | values lost |\n'
printf '| --- | --- | --- | --- | --- | --- | --- |\n'
for sig in KILL TERM INT HUP QUIT; do
  row="| $sig ($runs runs each)"
  for kind in settings window recording; do
    fl=0 vl=0
    for run in $(seq "$runs"); do
      "${kind}_run" "$sig" "$run"
      fl=$((fl + files)) vl=$((vl + values))
    done
    row="$row | $fl | $vl"
  done
  echo "$row |"
done
