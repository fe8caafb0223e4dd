#!/usr/bin/env bash
# Plays Tapper in the real window and sends 20 instant taps of Blue's key (or, with "mouse", 20 quick
# clicks on Blue's button) with xdotool; the screenshot shows Blue's count. Run from the repository:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/tap-check.sh [key|mouse]
set -euo pipefail
mode=${1:-key}
work=$(mktemp -d)
cat > "$work/s.txt" <<SCRIPT
wait 1
click OnUserClickAccept
wait 1
click PlayButton
frames 2
click PickGameVoid:18
frames 2
click PickNumberOfPlayers:2
frames 2
click HowToPlayGo
wait 7
screenshot $work/taps.png
quit
SCRIPT
dotnet run --project src/Tabloon -- --data-dir "$work/data" --log "$work/log.txt" --script "$work/s.txt" &
until grep -q "Scene 18 loaded" "$work/log.txt" 2>/dev/null; do sleep 0.05; done
sleep 4.5
xdotool windowfocus "$(xdotool search --name Tabloon | head -1)"
if [ "$mode" = mouse ]; then
  xdotool mousemove 1026 166 && sleep 0.2 && xdotool click --repeat 20 --delay 40 1
else
  xdotool key --repeat 20 --repeat-delay 40 --delay 0 p
fi
wait
echo "screenshot: $work/taps.png (Blue's badge should read 20)"
