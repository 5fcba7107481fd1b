#!/usr/bin/env bash
# One hour (or MINUTES) of arena game time, headless, twice over:
#  1. in-process, printing frame cost, running tweens, colliders and managed memory every ten game
#     minutes (start and end included) and the bytes each frame allocated;
#  2. the built game itself, as a player's run would go, with a scripted walk: a crash is any
#     run that does not exit 0 or writes no snapshot.
# Usage: tools/faults/soak.sh [MINUTES] [RUNS]    (defaults: 60 minutes, 1 run of the game)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
minutes="${1:-60}"
runs="${2:-1}"
[[ "$minutes" =~ ^[1-9][0-9]*$ ]] || { echo "minutes must be a positive whole number: '$minutes'" >&2; exit 2; }
[[ "$runs" =~ ^[1-9][0-9]*$ ]] || { echo "runs must be a positive whole number: '$runs'" >&2; exit 2; }
work="$(mktemp -d "${TMPDIR:-/tmp}/boneland-soak.XXXXXX")"
trap 'rm -rf "$work"' EXIT

echo "== building"
dotnet build "$root/Boneland.sln" -c Release -v q -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build "$root/tools/faults/soak/Soak.csproj" -c Release -v q -nologo -o "$work/soak-bin" >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }

echo "== in-process arena soak, $minutes game minutes"
dotnet "$work/soak-bin/Soak.dll" "$root/content" "$work/save-inproc" "$minutes"

echo "== the built game, $runs run(s) of $minutes game minutes"
frames=$((minutes * 3600))
script="$work/walk.txt"
# The same walk as the in-process soak, in the --input format.
awk -v frames="$frames" 'BEGIN {
  for (leg = 0; leg * 240 < frames; leg++) {
    f = leg * 240; a = leg * 2.399
    printf "%d down 270 700\n", f
    printf "%d move %.0f %.0f\n", f + 1, 270 + 120 * sin(a), 700 - 120 * cos(a)
    printf "%d up\n", f + 150 + (leg * 37) % 80
  }
}' >"$script"
crashes=0
for ((i = 1; i <= runs; i++)); do
  out="$work/state-$i.json"
  start=$(date +%s)
  if dotnet "$root/src/Boneland/bin/Release/net10.0/Boneland.dll" --headless --scene arena --frames "$frames" \
       --seed "$i" --input "$script" --save-dir "$work/save-$i" --state-out "$out" >"$work/run-$i.log" 2>&1 && [[ -s "$out" ]]; then
    y=$(grep -A3 '"position"' "$out" | sed -n 3p | tr -d ' ,')
    echo "run $i: exit 0 in $(( $(date +%s) - start )) s, hunter's height at the end $y"
  else
    crashes=$((crashes + 1))
    echo "run $i: CRASHED (exit or missing snapshot); last lines:"
    tail -5 "$work/run-$i.log"
  fi
done
echo "== $crashes crash(es) in $runs run(s)"
[[ $crashes -eq 0 ]]
