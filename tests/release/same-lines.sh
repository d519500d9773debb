#!/usr/bin/env bash
# Plays the same scripts on the same records with two builds of the game and compares their output
# line by line: the stick sets a bomb off among balls, blocks and posts (level 165), and roams a
# crowded table of walls, posts and blocks (level 183). The JIT build also plays with its AVX2 code
# turned off, as an older processor runs it.
#
#   tests/release/same-lines.sh SHIPPED JIT...      e.g. same-lines.sh dist/x/pondcue dotnet src/Pondcue/bin/Release/net10.0/pondcue.dll
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
shipped="$1"; shift
jit=("$@")
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
failures=0

# One play from a fresh data folder whose record starts at level $1; the ids new in every folder masked.
play() {
  local level="$1" script="$2" data
  shift 2
  data=$(mktemp -d "$scratch/data.XXXX")
  printf '{"ints":{"fieldIndex":%d},"strings":{"userToken":"%s","createUserTime":"2026-01-01 00:00:00 000"}}' \
    "$((level - 1))" 00000000000000000000000000000000 > "$data/settings.json"
  { "$@" --headless --script "$here/$script" --data "$data" 2>"$data.err" || echo "exit $?: $(tail -1 "$data.err")"; } |
    sed 's/[0-9a-f]\{32\}/<id>/g'
}

for level in 165 183; do
  play "$level" bomb-walk.txt "${jit[@]}" > "$scratch/jit.$level"
  play "$level" bomb-walk.txt "$shipped" > "$scratch/shipped.$level"
  play "$level" bomb-walk.txt env DOTNET_EnableAVX2=0 "${jit[@]}" > "$scratch/plain.$level"
  lines=$(wc -l < "$scratch/jit.$level")
  if ! grep -q '"ball-click"' "$scratch/jit.$level" || ! grep -q '"block-in"' "$scratch/jit.$level"; then
    echo "release check: FAIL: level $level's play struck no ball or took no block" >&2; failures=$((failures + 1))
  elif [[ $level == 165 ]] && ! grep -q '"sound":"bomb"' "$scratch/jit.$level"; then
    echo "release check: FAIL: level 165's play set no bomb off" >&2; failures=$((failures + 1))
  elif ! diff -u "$scratch/jit.$level" "$scratch/shipped.$level" >&2; then
    echo "release check: FAIL: the shipped build's lines on level $level differ from the JIT build's" >&2; failures=$((failures + 1))
  elif ! diff -u "$scratch/jit.$level" "$scratch/plain.$level" >&2; then
    echo "release check: FAIL: the JIT build's lines on level $level differ with AVX2 off" >&2; failures=$((failures + 1))
  else
    echo "release check: ok: level $level plays the same $lines lines in the shipped build, the JIT build and with AVX2 off"
  fi
done
exit $((failures > 0))
