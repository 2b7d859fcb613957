#!/usr/bin/env bash
# Refreshes the pictures in this folder: each one starts the game on a fresh save under Xvfb, walks it to a
# screen (GUNLINE_SHOT, see src/Desktop/ShotStage.cs) or lets the bot play, and saves the last frame.
#   docs/screenshots/make.sh            every picture
#   docs/screenshots/make.sh shop win   just these
# OUT=/tmp/shots docs/screenshots/make.sh writes elsewhere (to compare before replacing).
# docs/screenshot.png (the README's picture) is a copy of loop-and-companions.png.
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=${OUT:-docs/screenshots}
mkdir -p "$OUT"

# file  stage  frames  extra options
SHOTS=$(cat <<'LIST'
home            home             150
home-upgrade    home-upgrade     146
shop            shop             150
shop-timers     shop-timers      150
settings        settings         150
inventory       inventory        150
inventory-merge inventory-merge  150
item-details    item-details     150
weapons         weapons          150
weapons-broke   weapons-broke    120
run-room        -                1000  --bot
run-fight       -                1300  --bot
loop-and-companions loop    300
level-up-cards  level-up-cards   330
gift            gift             330
boss-chest      boss-chest       260
chest-reveal    chest-reveal     420
boss-room       boss-room        460
pause           pause            260
pause-leave     pause-leave      260
boss-warning    boss-warning     260
win             win              420
lose            lose             420
revive          revive           420
rate            rate             150
item-show       item-show        420
loop-tutorial   circle-fire-tut  330
room-skill      room-skill       330
skill-badges    skill-badges     330
consent         consent          90
loading         loading          200
ad-card         ad-card          150
settings-screen settings-screen  150
settings-comfort settings-comfort 150
settings-keys   settings-keys    150
home-focus      home-focus       150
quit            quit             150
fight-comfort   comfort          600
element-marks   element-marks    60
level-up-third  level-up-third   830
full-file       full-file        300
win-damage      win-damage       1760
LIST
)

dotnet build src/Desktop -v quiet -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
while read -r file stage frames extra; do
    [ -n "$file" ] || continue
    if [ $# -gt 0 ] && [[ " $* " != *" $file "* ]]; then continue; fi
    rm -rf "$data/$file"
    # The comfort fight and the element marks are also written as a viewer with red-green colour blindness sees them.
    cvd=""; case "$stage" in comfort|element-marks) cvd=deutan ;; esac
    env GUNLINE_SHOT="$([ "$stage" = - ] || echo "$stage")" GUNLINE_CVD="$cvd" \
        xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Desktop --no-build -- \
        --screenshot "$OUT/$file.png" --frames "$frames" --mute --seed 5 --data-dir "$data/$file" $extra 2>&1 \
        | grep -E "screenshot|GUNLINE_SHOT|Error" || true
done <<<"$SHOTS"
# The picture at the top of the README: the file closing a loop.
if [ "$OUT" = docs/screenshots ] && [ -f "$OUT/loop-and-companions.png" ]; then cp "$OUT/loop-and-companions.png" docs/screenshot.png; fi
