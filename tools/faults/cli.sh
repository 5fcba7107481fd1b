#!/usr/bin/env bash
# Starts the built game with bad command lines, bad input scripts, and broken shaders and fonts (in a
# temporary copy of the content folder), and counts how each run ended. Every run should end with one
# line and exit 0, 1 or 2; a crash is an exit of 128 or more (a signal) or a stack trace in the output.
#
#   tools/faults/cli.sh [-v]      -v prints every case with its exit code and first line
#
# Windowed cases need a display: without DISPLAY the script runs itself again under xvfb-run.
# Builds the game (Release) first if it is not built. Exit status: 0 when no run crashed or hung.
set -u
here="$(cd "$(dirname "$0")/../.." && pwd)"
verbose=0
[ "${1:-}" = "-v" ] && verbose=1

if [ -z "${DISPLAY:-}" ] && [ -z "${BONELAND_FAULTS_NO_XVFB:-}" ] && command -v xvfb-run >/dev/null; then
    BONELAND_FAULTS_NO_XVFB=1 exec xvfb-run -a -s "-screen 0 1920x2000x24" "$0" "$@"
fi

dll="$here/src/Boneland/bin/Release/net10.0/Boneland.dll"
if [ ! -f "$dll" ]; then
    echo "building the game (Release)..."
    dotnet build "$here/src/Boneland" -c Release >/dev/null || { echo "the build failed"; exit 2; }
fi

work="$(mktemp -d "${TMPDIR:-/tmp}/boneland-faults-cli.XXXXXX")"
trap 'rm -rf "$work"' EXIT
save="$work/save"

cases=0 crashes=0 hangs=0 exit0=0 exit1=0 exit2=0 other=0
failed=()

# run NAME [VAR=value ...] -- ARGS...   (the game gets its own save folder unless ARGS name one)
run() {
    local name="$1"; shift
    local envs=()
    while [ "$1" != "--" ]; do envs+=("$1"); shift; done
    shift
    local args=("$@") a has_save=0
    for a in "${args[@]}"; do [ "$a" = "--save-dir" ] && has_save=1; done
    # In front, so that a case whose last option lacks its value stays that case.
    [ $has_save = 0 ] && args=(--save-dir "$save" "${args[@]}")
    local out="$work/out.txt"
    env ${envs[@]+"${envs[@]}"} timeout -k 5 180 dotnet "$dll" "${args[@]}" >"$out" 2>&1 </dev/null
    local rc=$?
    cases=$((cases + 1))
    local verdict=""
    if [ $rc = 124 ]; then hangs=$((hangs + 1)); verdict="HANG"
    elif [ $rc -ge 128 ] || grep -q -e "Unhandled exception" -e "^   at " "$out"; then crashes=$((crashes + 1)); verdict="CRASH"
    fi
    case $rc in 0) exit0=$((exit0 + 1));; 1) exit1=$((exit1 + 1));; 2) exit2=$((exit2 + 1));; *) other=$((other + 1));; esac
    local line
    line="$(grep -v -e '^\[' -e '^INFO:' -e '^WARNING:' -e '^frame time' -e '^last frame' -e '^$' "$out" | head -1 | cut -c1-160)"
    if [ -n "$verdict" ]; then
        failed+=("$verdict exit $rc: $name")
        echo "$verdict exit $rc: $name"; head -5 "$out" | sed 's/^/    /'
    elif [ $verbose = 1 ]; then
        printf '%-3s %-48s %s\n' "$rc" "$name" "$line"
    fi
}

# ---- command lines ----
touch "$work/a-file"
mkdir -p "$work/a-folder"
for opt in --scene --frames --window --save-dir --seed --input --state-out --screenshot; do
    run "missing value $opt" -- --headless "$opt"
    run "empty value $opt" -- --headless --frames 1 "$opt" ""
done
run "unknown option" -- --headless --frobnicate
run "help" -- --help
run "short help" -- -h
run "scene unknown" -- --headless --frames 1 --scene nope
run "scene with control characters" -- --headless --frames 1 --scene $'a\033[2Jb'
for v in -1 abc 1e3 99999999999 " 5"; do run "frames '$v'" -- --headless --frames "$v"; done
run "frames 0" -- --headless --frames 0
for v in 0x0 x 16x 540 axb 1e3x10 99999999999x1 -5x-5 540x960x2 15x960; do run "window '$v' headless" -- --headless --frames 1 --window "$v"; done
run "window 2147483647x2147483647 headless" -- --headless --frames 2 --window 2147483647x2147483647
run "window 2147483647x2147483647 windowed" -- --frames 2 --window 2147483647x2147483647
run "window 100000x100000 windowed" -- --frames 2 --window 100000x100000
run "window 1921x960 windowed (wider than the display)" -- --frames 2 --window 1921x960
run "window 16x16 windowed" -- --frames 2 --window 16x16
for v in 99999999999 -99999999999 0x10 abc; do run "seed '$v'" -- --headless --frames 1 --seed "$v"; done
run "seed -2147483648" -- --headless --frames 1 --seed -2147483648
run "save-dir is a file" -- --headless --frames 1 --save-dir "$work/a-file"
run "save-dir under a file" -- --headless --frames 1 --save-dir "$work/a-file/save"
run "save-dir in /proc" -- --headless --frames 1 --save-dir /proc/boneland-nope
run "state-out is a folder" -- --headless --frames 1 --state-out "$work/a-folder"
run "state-out under a file" -- --headless --frames 1 --state-out "$work/a-file/state.json"
run "state-out in /proc" -- --headless --frames 1 --state-out /proc/boneland-nope/state.json
run "state-out to a full device (fails at the end)" -- --headless --frames 1 --state-out /dev/full
run "state-out in a new folder" -- --headless --frames 1 --state-out "$work/new/state.json"
run "screenshot is a folder" -- --frames 2 --screenshot "$work/a-folder"
run "screenshot under a file" -- --frames 2 --screenshot "$work/a-file/shot.png"
run "screenshot in /proc" -- --frames 2 --screenshot /proc/boneland-nope/shot.png
run "screenshot to a full device" -- --frames 2 --screenshot /dev/full
run "input missing" -- --headless --frames 1 --input "$work/no-such-script.txt"
run "input is a folder" -- --headless --frames 1 --input "$work/a-folder"
run "input is /dev/zero" -- --headless --frames 1 --input /dev/zero
run "content override missing" BONELAND_CONTENT="$work/no-content" -- --headless --frames 1
run "windowed without a display" DISPLAY= -- --frames 2

# ---- input scripts ----
script=0
bad_script() {
    script=$((script + 1))
    local f="$work/script-$script.txt"
    printf '%b' "$2" >"$f"
    run "script: $1" -- --headless --frames 30 --input "$f"
}
bad_script "pointer at 2e38" '0 down 100 100\n5 move 2e38 100\n'
bad_script "pointer at -2e38, 2e38" '0 down -2e38 2e38\n'
bad_script "pointer at 1e39 (overflows a float)" '0 down 1e39 0\n'
bad_script "pointer at 3.4e38 both ways" '0 down 3.4e38 3.4e38\n3 move -3.4e38 -3.4e38\n'
bad_script "pointer NaN" '0 down NaN 10\n'
bad_script "pointer Infinity" '0 move Infinity 10\n'
bad_script "pointer -inf" '0 move 10 -inf\n'
bad_script "pointer just off the window" '0 down -100 1000\n5 move 2000 -3000\n9 up\n'
bad_script "pointer hex" '0 down 0x10 10\n'
bad_script "pointer with a comma" '0 down 1,5 10\n'
bad_script "frame negative" '-1 up\n'
bad_script "frame huge" '99999999999 up\n'
bad_script "frame 2147483647" '2147483647 up\n'
bad_script "frame with a sign" '+3 up\n'
bad_script "frame missing" 'down 10 10\n'
bad_script "event missing" '3\n'
bad_script "event unknown" '3 jump\n'
bad_script "down with one number" '3 down 10\n'
bad_script "down with three numbers" '3 down 10 10 10\n'
bad_script "up with a position" '3 up 10 10\n'
bad_script "key unknown" '3 key Banana down\n'
bad_script "key numeric" '3 key 5 down\n'
bad_script "key Count" '3 key Count down\n'
bad_script "key None" '3 key None down\n'
bad_script "key state wrong" '3 key W sideways\n'
bad_script "key without state" '3 key W\n'
bad_script "empty file" ''
bad_script "only comments" '# nothing\n\n   \n'
bad_script "CRLF lines" '0 down 10 10\r\n5 up\r\n'
bad_script "UTF-8 BOM" '\xef\xbb\xbf0 down 10 10\n5 up\n'
bad_script "NUL bytes" '0 down\x00 10 10\n'
bad_script "control characters" '0 \033[2Jdown 10 10\n'
bad_script "invalid UTF-8" '0 down \xff\xfe 10\n'
bad_script "binary noise" "$(head -c 2000 /dev/urandom | od -An -tx1 | tr -d ' \n' | sed 's/\(..\)/\\x\1/g')"
bad_script "a very long line" "0 down 10 $(printf '1%.0s' $(seq 1 5000))\n"
bad_script "a hundred thousand events" "$(for i in $(seq 0 99999); do printf '%d move %d 100\\n' $i $((i % 540)); done)"

# ---- shaders and fonts, in a copy of the content folder ----
content="$work/content"
cp -r "$here/content" "$content"
broken() { # NAME FILE DAMAGE
    local file="$content/$2"
    cp "$file" "$work/keep"
    case $3 in
        empty) : >"$file" ;;
        truncated) head -c $(( $(stat -c %s "$work/keep") / 3 )) "$work/keep" >"$file" ;;
        syntax) printf 'void main() { gl_Position = ; }\n' >"$file" ;;
        random) head -c "$(stat -c %s "$work/keep")" /dev/urandom >"$file" ;;
        missing) rm "$file" ;;
        folder) rm "$file"; mkdir "$file" ;;
        text) printf 'not a font, a note about one\n' >"$file" ;;
        header) { head -c 12 "$work/keep"; head -c 4000 /dev/urandom; } >"$file" ;;
        cut*) head -c "${3#cut}" "$work/keep" >"$file" ;;
    esac
    run "$1 $2: $3" BONELAND_CONTENT="$content" -- --frames 2
    rm -rf "$file"; cp "$work/keep" "$file"
}
for f in "$content"/shaders/*; do
    name="shaders/$(basename "$f")"
    for d in empty truncated syntax random missing; do broken shader "$name" $d; done
done
broken shader shaders/lit.fs folder
for f in fonts/OpenSans-Bold.ttf fonts/WenQuanYiMicroHei-Subset.ttf; do
    size=$(stat -c %s "$content/$f")
    for d in empty truncated random missing folder text header cut11 cut12 cut100 cut1000 "cut$((size / 2))" "cut$((size - 100))" "cut$((size - 4))"; do
        broken font "$f" $d
    done
done
broken charset fonts/cjk-charset.txt random
broken charset fonts/cjk-charset.txt missing
broken charset fonts/cjk-charset.txt empty

echo "cases: $cases, crashes: $crashes (expected 0), hangs: $hangs (expected 0); exit 0: $exit0, exit 1: $exit1, exit 2: $exit2, other: $other"
for f in ${failed[@]+"${failed[@]}"}; do echo "  $f"; done
[ $crashes = 0 ] && [ $hangs = 0 ]
