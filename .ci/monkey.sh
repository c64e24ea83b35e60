#!/usr/bin/env bash
# Monkey check: 100,000 frames of random input over the whole game, headless, for one seed; fails
# on a non-zero exit (a component threw) or any error line in the trace. Usage: monkey.sh [FRAMES] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-100000}
seed=${2:-1}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

dotnet build src/PizzaKitchen -c Release -v q --nologo >/dev/null
status=0
dotnet run --project src/PizzaKitchen -c Release --no-build -- --headless --monkey "$frames" --seed "$seed" \
  --stats --trace "$tmp/trace" --data-dir "$tmp/data" >/dev/null 2>"$tmp/err" || status=$?
grep '^stats: monkey' "$tmp/err" || true
if ((status != 0)) || grep -qE '^[0-9]+ (log )?error ' "$tmp/trace"; then
  echo "monkey: seed $seed, $frames frames: exit $status" >&2
  grep -E '^[0-9]+ (log )?error ' "$tmp/trace" | head -n 20 >&2 || true
  grep -v '^\[' "$tmp/err" | tail -n 20 >&2
  echo "monkey: replay with: --headless --monkey $frames --seed $seed --record FILE" >&2
  exit 1
fi
echo "monkey: ok ($frames frames, seed $seed)"
