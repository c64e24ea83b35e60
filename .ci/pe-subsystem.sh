#!/usr/bin/env bash
# Checks that a Windows executable is a windowed program: the Subsystem field of its PE optional
# header is 2 (Windows GUI), not 3 (console), so no console window opens beside the game.
# usage: pe-subsystem.sh FILE.exe
set -euo pipefail
exe=$1
# Little-endian unsigned integer of $2 bytes at offset $1.
read_le() { od -An -t u"$2" -j "$1" -N "$2" --endian=little "$exe" | tr -d ' '; }
[[ $(head -c 2 "$exe") == MZ ]] || { echo "pe-subsystem: $exe is not a Windows executable (no MZ header)" >&2; exit 1; }
pe=$(read_le 60 4)
[[ $(od -An -c -j "$pe" -N 4 "$exe" | tr -d ' ') == 'PE\0\0' ]] || { echo "pe-subsystem: $exe has no PE signature at $pe" >&2; exit 1; }
# The optional header follows the 4-byte signature and the 20-byte file header; Subsystem is at 68 in it.
subsystem=$(read_le $((pe + 24 + 68)) 2)
if [[ $subsystem != 2 ]]; then
  echo "pe-subsystem: $exe has subsystem $subsystem, want 2 (a windowed program; 3 is a console program)" >&2
  exit 1
fi
echo "pe-subsystem: $exe is a windowed program (subsystem 2)"
