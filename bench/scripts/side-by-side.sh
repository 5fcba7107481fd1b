#!/usr/bin/env bash
# The game beside the bare reference (bench/Reference), interleaved over rounds on a shared machine.
# Builds the game (Release) and the reference once, then each round runs, for every window size and
# scene: the game unpaced, the game paced, the reference with the draws and triangles the game's
# unpaced run just reported (plain, then with --shadows --ring); each run under its own Xvfb, the
# game with a fresh save folder. Prints a markdown table of min / median over the rounds.
#
#   bench/scripts/side-by-side.sh [--rounds R] [--frames F] [--game-dir DIR]
#                                 [--windows "540x960 1080x1920 1920x1080"] [--scenes "base busy arena flyby"]
#                                 [--game-args "..."] [--out DIR]
#
#   --game-dir DIR  the source tree whose game is measured (default: this one); the reference is
#                   always built from this tree, so two games meet the same reference
#   --game-args "…" more options for every game run (for example --fixed-step, so every run's last
#                   frame shows the same moment of play whatever the load)
#   --out DIR       keep the raw lines and each run's output there (default: a new folder under /tmp)
# Scenes: base (the default start), busy (the busiest zone: --start 62,-34), arena (--scene arena),
# flyby (a gate fly-by: the cheat panel's "+1 LEVEL" clicked at frame 30 of a --fixed-step run, so the
# camera flies to the first zone's gate and holds there from about frame 100 to 400; the button is
# found per window from a short run's UI snapshot).
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
rounds=5 frames=300 game_dir=$here out="" game_args=""
windows="540x960 1080x1920 1920x1080"
scenes="base busy arena flyby"
while [ $# -gt 0 ]; do
  case $1 in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --game-dir) game_dir=$(cd "$2" && pwd); shift 2 ;;
    --windows) windows=$2; shift 2 ;;
    --scenes) scenes=$2; shift 2 ;;
    --game-args) game_args=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    -h|--help) sed -n '2,20p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "side-by-side.sh: unknown option '$1' (--help lists them)" >&2; exit 2 ;;
  esac
done
case $rounds in ''|*[!0-9]*|0) echo "side-by-side.sh: --rounds '$rounds' is not a count" >&2; exit 2 ;; esac
case $frames in ''|*[!0-9]*|?) echo "side-by-side.sh: --frames '$frames' is not a count of 10 or more" >&2; exit 2 ;; esac
for s in $scenes; do
  case $s in base|busy|arena|flyby) ;; *) echo "side-by-side.sh: unknown scene '$s' (base, busy, arena, flyby)" >&2; exit 2 ;; esac
done
for w in $windows; do
  [[ $w =~ ^[0-9]+x[0-9]+$ ]] || { echo "side-by-side.sh: window '$w' is not WxH" >&2; exit 2; }
done
[ -f "$game_dir/src/Boneland/Boneland.csproj" ] || { echo "side-by-side.sh: no game in '$game_dir' (src/Boneland/Boneland.csproj)" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "side-by-side.sh: needs xvfb-run" >&2; exit 1; }

if [ -z "$out" ]; then out=$(mktemp -d /tmp/side-by-side.XXXXXX); else mkdir -p "$out"; fi
out=$(cd "$out" && pwd)
results=$out/results.tsv
: >"$results"
# What the game reads from the environment would change what is measured: run it as a player would.
unset BONELAND_CONTENT BONELAND_START BONELAND_PROFILE BONELAND_UNPACED BONELAND_GALLERY_VIEW

echo "building the game in $game_dir and the reference in $here (Release) ..." >&2
dotnet build "$game_dir/src/Boneland/Boneland.csproj" -c Release -v q -nologo >"$out/build-game.log" 2>&1 \
  || { echo "side-by-side.sh: the game did not build (see $out/build-game.log)" >&2; exit 1; }
dotnet build "$here/bench/Reference/Reference.csproj" -c Release -v q -nologo >"$out/build-reference.log" 2>&1 \
  || { echo "side-by-side.sh: the reference did not build (see $out/build-reference.log)" >&2; exit 1; }
game=$game_dir/src/Boneland/bin/Release/net10.0/Boneland
reference=$here/bench/Reference/bin/Release/net10.0/Reference
[ -x "$game" ] && [ -x "$reference" ] || { echo "side-by-side.sh: built programs not found ($game, $reference)" >&2; exit 1; }

xvfb() { xvfb-run -a -s "-screen 0 1920x2000x24" "$@"; }
scene_args() {
  case $1 in
    base) ;;
    busy) echo "--start 62,-34" ;;
    arena) echo "--scene arena" ;;
    flyby) echo "--cheats --fixed-step --input $out/flyby-$2.input" ;;
  esac
  echo "$game_args"
}

# The fly-by's click: the centre of the cheat panel's "+1 LEVEL" button (CheatPanel/exp) in this
# window, read from the UI snapshot of a three-frame run.
flyby_input() {
  local window=$1 save rect x y
  save=$(mktemp -d "$out/save.XXXXXX")
  xvfb "$game" --window "$window" --cheats --frames 3 --save-dir "$save" --state-out "$out/flyby-$window.json" \
    >"$out/flyby-$window.log" 2>&1 || true
  rm -rf "$save"
  rect=$(tr -d ' \n' <"$out/flyby-$window.json" 2>/dev/null \
    | sed -nE 's/.*"name":"CheatPanel\/exp","rect":\[([-0-9.]+),([-0-9.]+),([-0-9.]+),([-0-9.]+)\].*/\1 \2 \3 \4/p')
  [ -n "$rect" ] || { echo "side-by-side.sh: no \"+1 LEVEL\" button in the $window UI snapshot (see $out/flyby-$window.log)" >&2; exit 1; }
  read -r x y <<<"$(awk '{printf "%d %d", $1 + $3 / 2, $2 + $4 / 2}' <<<"$rect")"
  printf '30 down %s %s\n32 up\n' "$x" "$y" >"$out/flyby-$window.input"
}

# One game run; appends "round window scene kind fps p95work draws tris" and echoes "draws tris".
run_game() {
  local round=$1 window=$2 scene=$3 kind=$4 log save line fps p95 draws tris
  log=$out/r$round-$window-$scene-game-$kind.log
  save=$(mktemp -d "$out/save.XXXXXX")
  # shellcheck disable=SC2046 # the scene's options are separate words
  if [ "$kind" = unpaced ]; then
    BONELAND_UNPACED=1 xvfb "$game" --window "$window" --frames "$frames" --save-dir "$save" $(scene_args "$scene" "$window") >"$log" 2>&1 || true
  else
    xvfb "$game" --window "$window" --frames "$frames" --save-dir "$save" $(scene_args "$scene" "$window") >"$log" 2>&1 || true
  fi
  rm -rf "$save"
  line=$(grep '^frame time:' "$log" | tail -1 || true)
  fps=$(sed -nE 's/.*ms average \(([0-9.]+) fps\).*/\1/p' <<<"$line")
  p95=$(sed -nE 's/.*, ([0-9.]+) ms for 95%.*/\1/p' <<<"$line")
  line=$(grep '^last frame:' "$log" | tail -1 || true)
  draws=$(sed -nE 's/^last frame: ([0-9]+) draws.*/\1/p' <<<"$line")
  tris=$(sed -nE 's/^last frame: [0-9]+ draws \([0-9]+ shadow\), ([0-9]+) triangles.*/\1/p' <<<"$line")
  if [ -z "$fps" ] || [ -z "$draws" ]; then
    echo "  round $round $window $scene game $kind: no frame report (see $log)" >&2
    return 0
  fi
  printf '%s\t%s\t%s\tgame-%s\t%s\t%s\t%s\t%s\n' "$round" "$window" "$scene" "$kind" "$fps" "$p95" "$draws" "$tris" >>"$results"
  echo "$draws $tris"
}

run_reference() {
  local round=$1 window=$2 scene=$3 kind=$4 draws=$5 tris=$6 log line fps p95
  log=$out/r$round-$window-$scene-ref-$kind.log
  local extra=()
  [ "$kind" = features ] && extra=(--shadows --ring)
  # The reference draws each draw with at least 12 triangles.
  [ "$tris" -lt $((draws * 12)) ] && tris=$((draws * 12))
  xvfb "$reference" --window "$window" --draws "$draws" --tris "$tris" --frames "$frames" "${extra[@]}" >"$log" 2>&1 || true
  line=$(grep '^reference ' "$log" | tail -1 || true)
  fps=$(sed -nE 's/.* fps=([0-9.]+).*/\1/p' <<<"$line")
  p95=$(sed -nE 's/.* p95_ms=([0-9.]+).*/\1/p' <<<"$line")
  if [ -z "$fps" ]; then
    echo "  round $round $window $scene reference $kind: no result line (see $log)" >&2
    return 0
  fi
  printf '%s\t%s\t%s\tref-%s\t%s\t%s\t%s\t%s\n' "$round" "$window" "$scene" "$kind" "$fps" "$p95" "$draws" "$tris" >>"$results"
}

if [[ " $scenes " == *" flyby "* ]]; then
  for window in $windows; do flyby_input "$window"; done
fi

load_start=$(cut -d' ' -f1-3 /proc/loadavg)
started=$(date -u +%H:%M:%S)
for round in $(seq "$rounds"); do
  echo "round $round of $rounds (load $(cut -d' ' -f1 /proc/loadavg)) ..." >&2
  for window in $windows; do
    for scene in $scenes; do
      counts=$(run_game "$round" "$window" "$scene" unpaced)
      run_game "$round" "$window" "$scene" paced >/dev/null
      if [ -n "$counts" ]; then
        # shellcheck disable=SC2086 # "draws tris"
        run_reference "$round" "$window" "$scene" plain $counts
        # shellcheck disable=SC2086
        run_reference "$round" "$window" "$scene" features $counts
      fi
    done
  done
done
load_end=$(cut -d' ' -f1-3 /proc/loadavg)

echo
echo "game: $game_dir ($(git -C "$game_dir" log -1 --format='%h %s' 2>/dev/null | cut -c1-80 || echo 'not a git tree'))"
echo "reference: $here/bench/Reference; $rounds rounds of $frames frames, $(nproc) cores, $started–$(date -u +%H:%M:%S) UTC"
echo "load average (1, 5, 15 min) at start: $load_start; at end: $load_end"
echo
"$here/bench/scripts/side-by-side-table.awk" "$results"
echo
echo "raw figures: $results (round, window, scene, run, fps, p95 ms, draws, triangles); each run's output beside it"
