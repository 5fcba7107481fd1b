#!/usr/bin/env bash
# Start-up of two or more builds of the game, interleaved: each round starts every build once (warm:
# a first unmeasured start per build fills the file cache), and prints per build the min and median
# of "first frame on screen", of each start-up milestone (BONELAND_PROFILE=startup), and of the
# unpaced and paced frame capacity.
#   bench/scripts/startup-rounds.sh ROUNDS DIR_A [DIR_B ...]    (DIR: a folder holding the built Boneland)
# Needs a display (run under xvfb-run -a -s "-screen 0 1920x2000x24"). Extra game options: BONELAND_ARGS.
# BONELAND_ROUND_FRAMES=N runs N frames a start (default 240); BONELAND_ROUND_CAPACITY=0 leaves out the
# unpaced starts, for measuring the start-up alone.
set -eu
rounds=$1; shift
frames=${BONELAND_ROUND_FRAMES:-240}
capacity=${BONELAND_ROUND_CAPACITY:-1}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# Each build has a data folder of its own: a start keeps what the JIT compiled there, for the next.
i=0; for dir in "$@"; do "$dir/Boneland" --frames 5 --save-dir "$tmp/save.$i" ${BONELAND_ARGS:-} >/dev/null 2>&1 || true; i=$((i + 1)); done
for r in $(seq "$rounds"); do
  for i in $(seq 0 $(($# - 1))); do
    dirs=("$@"); dir=${dirs[$i]}
    BONELAND_PROFILE=startup "$dir/Boneland" --frames "$frames" --save-dir "$tmp/save.$i" ${BONELAND_ARGS:-} 2>&1 \
      | tee >(grep '^start-up:' >>"$tmp/milestones.$i") | grep '^frame time' >>"$tmp/paced.$i" || true
    if [ "$capacity" != 0 ]; then
      BONELAND_UNPACED=1 "$dir/Boneland" --frames "$frames" --save-dir "$tmp/save.$i" ${BONELAND_ARGS:-} 2>&1 | grep '^frame time' >>"$tmp/unpaced.$i" || true
    fi
  done
done
stat() { sort -n | awk '{a[NR]=$1} END {if (NR) printf "min %s, median %s (%d runs)", a[1], a[int((NR+1)/2)], NR; else printf "none"}'; }
for i in $(seq 0 $(($# - 1))); do
  dirs=("$@"); echo "${dirs[$i]}:"
  echo "  first frame on screen ms: $(cat "$tmp/paced.$i" "$tmp/unpaced.$i" 2>/dev/null | sed -nE 's/.*first frame on screen ([0-9]+) ms.*/\1/p' | stat)"
  # Each milestone's time since the process started, in the order the first start printed them.
  if [ -s "$tmp/milestones.$i" ]; then
    sed -nE 's/^start-up: +([0-9]+) ms (.*[^ ])( \(.*\))?$/\2\t\1/p' "$tmp/milestones.$i" | sed -E 's/ \([0-9]+ collections?, [0-9]+ ms paused\)//' >"$tmp/named.$i"
    cut -f1 "$tmp/named.$i" | awk '!seen[$0]++' | while IFS= read -r m; do
      printf '    %-36s %s\n' "$m" "$(awk -F'\t' -v m="$m" '$1 == m {print $2}' "$tmp/named.$i" | stat)"
    done
    echo "  collector paused by the first frame ms: $(sed -nE 's/.* ms first frame on screen \([0-9]+ collections?, ([0-9]+) ms paused\)/\1/p' "$tmp/milestones.$i" | stat)"
  fi
  echo "  paced: fps possible $(sed -nE 's/.* ([0-9]+) fps possible.*/\1/p' "$tmp/paced.$i" | stat)"
  if [ "$capacity" != 0 ]; then echo "  unpaced: fps $(sed -nE 's/.*ms average \(([0-9.]+) fps\).*/\1/p' "$tmp/unpaced.$i" | stat), fps possible $(sed -nE 's/.* ([0-9]+) fps possible.*/\1/p' "$tmp/unpaced.$i" | stat)"; fi
done
