#!/usr/bin/env bash
# Opens the real game window COUNT times in a row (default 100) under one virtual display and counts the
# launches that did not end cleanly. Each launch draws 30 frames, takes a screenshot and quits.
#
#   tools/window-launch-loop.sh [COUNT]
#
# Without a DISPLAY it starts itself again under xvfb-run. Exits 1 when any launch failed.
set -u
count="${1:-100}"
root="$(cd "$(dirname "$0")/.." && pwd)"

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

dotnet build "$root/src/Tabloon" -c Debug -nologo -v q >/dev/null || { echo "build failed"; exit 2; }
dll="$root/src/Tabloon/bin/Debug/net10.0/Tabloon.dll"

work="$(mktemp -d -t tabloon-launch-loop.XXXXXX)"
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\n' >"$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"

failed=0
declare -A codes=()
for i in $(seq 1 "$count"); do
    dir="$work/run-$i"
    mkdir -p "$dir"
    printf 'frames 30\nscreenshot %s/shot.png\nquit\n' "$dir" >"$dir/script.txt"
    dotnet "$dll" --data-dir "$dir" --seed "$i" --script "$dir/script.txt" >"$dir/out.txt" 2>&1
    code=$?
    if [ "$code" -ne 0 ] || [ ! -s "$dir/shot.png" ]; then
        failed=$((failed + 1))
        echo "launch $i: exit $code$([ -s "$dir/shot.png" ] || echo ', no screenshot')"
        grep -v '^ALSA' "$dir/out.txt" | tail -n 3 | sed 's/^/    /'
    fi
    codes[$code]=$(( ${codes[$code]:-0} + 1 ))
    rm -rf "$dir"
done

summary=""
for c in "${!codes[@]}"; do summary="$summary exit $c: ${codes[$c]};"; done
echo "window launches: $count, failed: $failed ($summary )"
[ "$failed" -eq 0 ]
