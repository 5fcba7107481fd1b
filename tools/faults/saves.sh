#!/usr/bin/env bash
# Runs the built game against saves with file-system faults and kills it around its saves, then
# prints the figures: runs, crashes, lost saves (0 and 0 expected).
#
#   tools/faults/saves.sh [--build] [--kills N] [--keep] [--game PATH/Boneland.dll]
#
# --build builds the Release game first; --kills sets how many runs of the game are killed
# (default 40);
# --keep leaves the work folder for a look; --game runs another build (an older one, to compare). Needs python3 (the checks of the JSON). Running as
# root skips the permission cases (root reads through permission bits); the tests cover those
# through a simulated file system.
set -u
cd "$(dirname "$0")/../.."
KILLS=40
GAME=src/Boneland/bin/Release/net10.0/Boneland.dll
KEEP=0
BUILD=0
while [ $# -gt 0 ]; do
  case "$1" in
    --build) BUILD=1 ;;
    --kills) KILLS="$2"; shift ;;
    --keep) KEEP=1 ;;
    --game) GAME="$2"; shift ;;
    *) echo "usage: $0 [--build] [--kills N] [--keep] [--game DLL]" >&2; exit 2 ;;
  esac
  shift
done
if [ "$BUILD" = 1 ]; then dotnet build src/Boneland -c Release -v q -nologo >/dev/null || exit 1; fi
[ -f "$GAME" ] || { echo "no build at $GAME: run with --build" >&2; exit 1; }

WORK=$(mktemp -d /tmp/boneland-faults.XXXXXX)
[ "$KEEP" = 1 ] || trap 'rm -rf "$WORK"' EXIT
RUNS=0; CRASHES=0; LOST=0; FAILED=0

fail() { FAILED=$((FAILED + 1)); echo "  FAIL $CASE: $*"; }

# Runs the game headless on save folder $1 for $2 frames; sets RC and ERR (its standard error).
run_game() {
  RUNS=$((RUNS + 1))
  ERR="$WORK/$CASE.err"
  timeout 120 dotnet "$GAME" --headless --frames "$2" --save-dir "$1" --state-out "$WORK/$CASE.state.json" 2>"$ERR" >/dev/null
  RC=$?
  if [ $RC -ne 0 ] || grep -q "Unhandled exception" "$ERR"; then
    CRASHES=$((CRASHES + 1)); echo "  CRASH $CASE: exit $RC: $(head -c 300 "$ERR")"
  fi
}

# The save in folder $1 is in the stored format (every key of every record, the right types).
check_format() {
  python3 - "$1/Save.json" <<'PY' || fail "Save.json is not in the stored format"
import json, sys
raw = open(sys.argv[1], 'rb').read()
d = json.loads(raw.decode('utf-8', 'strict'), parse_constant=lambda c: sys.exit('constant ' + c))
assert list(d) == ['playerSaveData', 'levelSaveData', 'weaponsSaveData', 'tutorialSaveData'], list(d)
p = d['playerSaveData']
assert list(p) == ['BackPack', 'Bone', 'BoneHead', 'Fuel', 'Gears', 'Money', 'CurLevelExp', 'PlayerLevelIndex',
                   'HealthLevelIndex', 'BackpackLevelIndex', 'SpeedLevelIndex', 'IncomeLevelIndex'], list(p)
for k, v in p.items():
    assert (isinstance(v, float) if k == 'CurLevelExp' else type(v) is int and -2**31 <= v < 2**31), (k, v)
for e in d['levelSaveData']['heliPartsList']:
    assert list(e) == ['IsPickUpPlayer', 'IsPickUpHeli', 'NameId'] and isinstance(e['NameId'], str) and e['NameId'], e
for e in d['weaponsSaveData']['weaponStats']:
    assert isinstance(e['NameId'], str) and e['NameId'], e
assert all(type(v) is bool for v in d['tutorialSaveData'].values())
PY
}

# Some Save.json.damaged* in $1 holds exactly the file $2 (the player's bytes were kept).
check_kept() {
  for f in "$1"/Save.json.damaged*; do
    [ -f "$f" ] && cmp -s "$f" "$2" && return 0
  done
  LOST=$((LOST + 1)); fail "the unreadable save was not kept byte for byte"
}

# At most one log line about the save, and a short one.
check_log() {
  local n
  n=$(grep -c "save:" "$ERR")
  [ "$n" -le 1 ] || fail "$n save lines in the log"
  awk 'length > 600 { exit 1 }' "$ERR" || fail "a log line over 600 characters"
}

new_case() { CASE="$1"; DIR="$WORK/$CASE"; mkdir -p "$DIR"; }

echo "== unreadable saves"
for kind in random-bytes bad-utf8 wrong-type huge-number-2mb huge-number-50mb truncated deep-nesting; do
  new_case "$kind"
  case "$kind" in
    random-bytes) head -c 700 /dev/urandom > "$DIR/Save.json" ;;
    bad-utf8) printf '{"levelSaveData":{"heliPartsList":[{"IsPickUpHeli":true,"NameId":"ab\xffcd"}]}}' > "$DIR/Save.json" ;;
    wrong-type) printf '{"playerSaveData":{"Money":"lots"}}' > "$DIR/Save.json" ;;
    huge-number-2mb) { printf '{"playerSaveData":{"Money":'; head -c 2000000 /dev/zero | tr '\0' 7; printf '}}'; } > "$DIR/Save.json" ;;
    huge-number-50mb) { printf '{"playerSaveData":{"Money":'; head -c 50000000 /dev/zero | tr '\0' 7; printf '}}'; } > "$DIR/Save.json" ;;
    truncated) printf '{"playerSaveData":{"BackPack":0,"Bone":3,"Bo' > "$DIR/Save.json" ;;
    deep-nesting) python3 -c "print('{\"playerSaveData\":' + '[' * 5000 + ']' * 5000 + '}')" > "$DIR/Save.json" ;;
  esac
  cp "$DIR/Save.json" "$WORK/$CASE.orig"
  run_game "$DIR" 5
  check_format "$DIR"; check_kept "$DIR" "$WORK/$CASE.orig"; check_log
done

echo "== saves that are not regular files, and taken names"
new_case fifo; mkfifo "$DIR/Save.json"; run_game "$DIR" 5; check_format "$DIR"
[ -p "$DIR/Save.json.damaged" ] || { LOST=$((LOST + 1)); fail "the pipe was not moved aside"; }
new_case dev-zero-link; ln -s /dev/zero "$DIR/Save.json"; run_game "$DIR" 5; check_format "$DIR"
[ -L "$DIR/Save.json.damaged" ] || { LOST=$((LOST + 1)); fail "the link was not moved aside"; }
new_case directory-save; mkdir "$DIR/Save.json"; run_game "$DIR" 5; check_format "$DIR"
[ -d "$DIR/Save.json.damaged" ] || fail "the directory was not moved aside"
new_case damaged-name-taken; mkdir "$DIR/Save.json.damaged"; printf 'older' > "$DIR/Save.json.damaged.1"
printf '{"playerSaveData":{"Money":' > "$DIR/Save.json"; cp "$DIR/Save.json" "$WORK/$CASE.orig"
run_game "$DIR" 5; check_format "$DIR"; check_kept "$DIR" "$WORK/$CASE.orig"
[ "$(cat "$DIR/Save.json.damaged.1")" = older ] || { LOST=$((LOST + 1)); fail "an earlier copy was overwritten"; }

echo "== values that load as defaults"
new_case odd-values
printf '{"playerSaveData":{"CurLevelExp":"NaN","Bone":-4,"BoneHead":-1,"Money":77},"levelSaveData":{"heliPartsList":[{"NameId":null,"IsPickUpHeli":true}]},"tutorialSaveData":{"isFirstGame":true}}' > "$DIR/Save.json"
run_game "$DIR" 5; check_format "$DIR"
python3 -c "
import json,sys; d=json.load(open('$DIR/Save.json'))['playerSaveData']
sys.exit(0 if d['Money']==77 and d['CurLevelExp']==0 and d['Bone']==0 and d['BoneHead']==0 else 'values: %s' % d)" || fail "odd values not repaired"
python3 -c "import json; json.load(open('$WORK/$CASE.state.json'))" 2>/dev/null || fail "no snapshot"

echo "== leftovers of a killed run"
new_case stale-tmp
printf '{"playerSaveData":{"Money":31},"tutorialSaveData":{"isFirstGame":true}}' > "$DIR/Save.json"
printf '{"playerSaveData":{"Mon' > "$DIR/Save.json.tmp"; printf '{"a":' > "$DIR/prefs.json.tmp"
run_game "$DIR" 5; check_format "$DIR"
[ ! -e "$DIR/Save.json.tmp" ] && [ ! -e "$DIR/prefs.json.tmp" ] || fail "a temporary file is still there"
grep -q '"Money":31,' "$DIR/Save.json" || { LOST=$((LOST + 1)); fail "the save did not load"; }

echo "== permissions"
if [ "$(id -u)" = 0 ]; then
  echo "  skipped: running as root, which reads through permission bits (the tests simulate these)"
else
  new_case unreadable-in-locked-folder
  printf '{"playerSaveData":{"Money":55}}' > "$DIR/Save.json"; cp "$DIR/Save.json" "$WORK/$CASE.orig"
  chmod 000 "$DIR/Save.json"; chmod 555 "$DIR"
  run_game "$DIR" 5
  chmod 755 "$DIR"; chmod 644 "$DIR/Save.json"
  cmp -s "$DIR/Save.json" "$WORK/$CASE.orig" || { LOST=$((LOST + 1)); fail "the unreadable save was written over"; }
  grep -q "will not save over it" "$ERR" || fail "no log line"
  new_case unreadable-file
  printf '{"playerSaveData":{"Money":56}}' > "$DIR/Save.json"; cp "$DIR/Save.json" "$WORK/$CASE.orig"
  chmod 000 "$DIR/Save.json"
  run_game "$DIR" 5; check_format "$DIR"; chmod 644 "$DIR"/Save.json*
  check_kept "$DIR" "$WORK/$CASE.orig"
fi

echo "== kills during and around the save ($KILLS runs)"
new_case kills
printf '{"playerSaveData":{"Money":1000},"tutorialSaveData":{"isFirstGame":true}}' > "$DIR/Save.json"
# Half the runs are killed the moment their save's temporary file appears (inside the save),
# the others at a random moment of the run. After each kill the save must still load whole.
KILLOUT=$(python3 - "$GAME" "$DIR" "$KILLS" <<'PY'
import json, os, random, signal, subprocess, sys, time
game, d, kills = sys.argv[1], sys.argv[2], int(sys.argv[3])
save, tmp = os.path.join(d, 'Save.json'), os.path.join(d, 'Save.json.tmp')
rng = random.Random(1)
inside = lost = 0
for i in range(kills):
    p = subprocess.Popen(['dotnet', game, '--headless', '--frames', str(rng.randint(1, 20)), '--save-dir', d],
                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    stale = os.path.exists(tmp)  # left by the previous kill: the start must remove it first
    if i % 2 == 0:
        deadline = time.monotonic() + 30
        while stale and p.poll() is None and os.path.exists(tmp) and time.monotonic() < deadline:
            pass
        while p.poll() is None and not os.path.exists(tmp) and time.monotonic() < deadline:
            pass
        if p.poll() is None and os.path.exists(tmp):
            inside += 1
    else:
        time.sleep(rng.uniform(0, 0.8))
    try:
        p.send_signal(signal.SIGKILL)
    except ProcessLookupError:
        pass
    p.wait()
    try:
        json.load(open(save, encoding='utf-8'))
    except Exception as e:
        lost += 1
        print('  FAIL kill %d left a save that does not load: %s' % (i, e))
    if any(n.startswith('Save.json.damaged') for n in os.listdir(d)):
        lost += 1
        print('  FAIL kill %d: a start found a broken save' % i)
print('  %d of the %d kills aimed at a save landed inside it' % (inside, (kills + 1) // 2))
print('LOST %d' % lost)
PY
)
echo "$KILLOUT" | grep -v '^LOST'
RUNS=$((RUNS + KILLS))
K_LOST=$(echo "$KILLOUT" | sed -n 's/^LOST //p'); LOST=$((LOST + ${K_LOST:-1}))
CASE=kills-next-start
run_game "$DIR" 1; check_format "$DIR"
[ ! -e "$DIR/Save.json.tmp" ] || fail "the temporary file outlived the next start"
grep -q '"Money":1000,' "$DIR/Save.json" || { LOST=$((LOST + 1)); fail "the money changed across kills"; }

echo
echo "runs: $RUNS  crashes: $CRASHES  lost saves: $LOST  failed checks: $FAILED"
[ $CRASHES -eq 0 ] && [ $LOST -eq 0 ] && [ $FAILED -eq 0 ]
