#!/usr/bin/env bash
# Writes one screenshot per mode of the game into the folder given as the first argument, each from a
# fresh data folder, through the game's own --screenshot and an input script that walks to the mode.
# Usage: tools/screenshots.sh OUT_DIR [WIDTH HEIGHT]
# Without a display it runs itself under Xvfb (set SHOTS_DISPLAY to pick the server number).
set -euo pipefail

if [ $# -lt 1 ]; then
    echo "usage: $0 OUT_DIR [WIDTH HEIGHT]" >&2
    exit 2
fi
out=$1
width=${2:-1280}
height=${3:-720}
case "$width$height" in
    *[!0-9]*) echo "$0: width and height are whole numbers of pixels" >&2; exit 2 ;;
esac
root=$(cd "$(dirname "$0")/.." && pwd)

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -n "${SHOTS_DISPLAY:-$(( 100 + RANDOM % 500 ))}" -s "-screen 0 ${width}x${height}x24" "$0" "$@"
fi

mkdir -p -- "$out"
out=$(cd -- "$out" && pwd)
dotnet build "$root/src/desktop" -c Release -nologo -v quiet >/dev/null
game=$root/src/desktop/bin/Release/net10.0/Shardfall.dll
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

# shot NAME SCENE SCRIPT: one run from SCENE playing SCRIPT, its last frame written to OUT_DIR/NAME.png.
shot() {
    local name=$1 scene=$2 script=$3
    mkdir -p "$work/$name"
    printf '%s\nquit\n' "$script" >"$work/$name/script.txt"
    dotnet "$game" --data-dir "$work/$name" --width "$width" --height "$height" --scene "$scene" \
        --input-script "$work/$name/script.txt" --screenshot "$out/$name.png" >/dev/null
    echo "$out/$name.png"
}

# The pointer is parked in a corner before each picture so no hover shows.
shot home "Main Menu" 'wait 2s
mouse move 4 4
wait 30'
shot options "Main Menu" 'wait for "Options" 10s
click "Options"
wait for "Accessibility" 5s
click "Accessibility"
mouse move 4 4
wait 30'
shot armory "Armory" 'wait for "Back" 10s
mouse move 4 4
wait 2s'
shot range "Mission 1" 'wait for "Levels" 10s
click "Levels"
wait for "Level 1" 5s
click "Level 1"
wait for "Play" 15s
click "Play"
wait 1.5s'
shot endless "Mission 1" 'wait for "Endless" 10s
click "Endless"
wait for "Play" 10s
click "Play"
wait 6s'
# Faction War, turned round to the blue squad behind the start, a few steps back.
shot free-battle "GamePlay" 'wait for "Play" 10s
click "Play"
wait 1s
key press Escape
wait 10
click "Faction War"
wait for "Play" 10s
click "Play"
wait 10
mouse by 900 0
key down S
wait 1.2s
key up S
wait 0.5s'
shot free-battle-menu "GamePlay" 'wait for "Play" 10s
click "Play"
wait 1s
key press Escape
wait 10
mouse move 4 4
wait 10'
shot mission-2 "Mission 2" 'wait for "Play" 10s
click "Play"
key down LeftShift
wait 4s'
shot mission-3 "Mission 3" 'wait for "Play" 10s
click "Play"
key down LeftShift
wait 4s'
