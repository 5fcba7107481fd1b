#!/usr/bin/env bash
# Start-up of two or more builds of the game, interleaved: each round starts every build once (warm:
# a first unmeasured start per build fills the file cache), and prints per build the min and median
# of "first frame on screen" and of the unpaced and paced frame capacity.
#   bench/scripts/startup-rounds.sh ROUNDS DIR_A [DIR_B ...]    (DIR: a folder holding the built Boneland)
# Needs a display (run under xvfb-run -a -s "-screen 0 1920x2000x24"). Extra game options: BONELAND_ARGS.
set -eu
rounds=$1; shift
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for dir in "$@"; do "$dir/Boneland" --frames 5 --save-dir "$tmp/save" ${BONELAND_ARGS:-} >/dev/null 2>&1 || true; done
for r in $(seq "$rounds"); do
  for i in $(seq 0 $(($# - 1))); do
    dirs=("$@"); dir=${dirs[$i]}
    "$dir/Boneland" --frames 240 --save-dir "$tmp/save" ${BONELAND_ARGS:-} 2>&1 | grep '^frame time' >>"$tmp/paced.$i" || true
    BONELAND_UNPACED=1 "$dir/Boneland" --frames 240 --save-dir "$tmp/save" ${BONELAND_ARGS:-} 2>&1 | grep '^frame time' >>"$tmp/unpaced.$i" || true
  done
done
stat() { sort -n | awk '{a[NR]=$1} END {if (NR) printf "min %s, median %s (%d runs)", a[1], a[int((NR+1)/2)], NR; else printf "none"}'; }
for i in $(seq 0 $(($# - 1))); do
  dirs=("$@"); echo "${dirs[$i]}:"
  echo "  first frame on screen ms: $(cat "$tmp/paced.$i" "$tmp/unpaced.$i" | sed -nE 's/.*first frame on screen ([0-9]+) ms.*/\1/p' | stat)"
  echo "  paced: fps possible $(sed -nE 's/.* ([0-9]+) fps possible.*/\1/p' "$tmp/paced.$i" | stat)"
  echo "  unpaced: fps $(sed -nE 's/.*ms average \(([0-9.]+) fps\).*/\1/p' "$tmp/unpaced.$i" | stat), fps possible $(sed -nE 's/.* ([0-9]+) fps possible.*/\1/p' "$tmp/unpaced.$i" | stat)"
done
