#!/usr/bin/env bash
# End-to-end check of the Linux archive as a player gets it: unpacked into an empty folder, started in a
# virtual display with no .NET anywhere on the PATH and an empty environment, a match of Tapper played by
# script, the game quit, and the save on disk checked for the coins that match paid.
#
#   tools/check-linux-archive.sh [ARCHIVE]   (default: the newest artifacts/tabloon-*-linux-x64.tar.gz)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
archive=${1:-$(ls -t artifacts/tabloon-*-linux-x64.tar.gz 2>/dev/null | head -n 1)}
[ -f "$archive" ] || { echo "check: no Linux archive (run tools/publish.sh linux-x64 first)" >&2; exit 2; }
archive=$(cd "$(dirname "$archive")" && pwd)/$(basename "$archive")
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check: FAILED: $*" >&2; exit 1; }

mkdir "$work/unpack" "$work/home" "$work/nothing"
tar -xzf "$archive" -C "$work/unpack"
game=$(echo "$work"/unpack/tabloon-*-linux-x64)
[ -x "$game/Tabloon" ] || fail "Tabloon is not executable after unpacking"
[ -f "$game/libraylib.so" ] || fail "libraylib.so is not beside the executable"
for f in share/applications/org.tabloon.Tabloon.desktop share/metainfo/org.tabloon.Tabloon.metainfo.xml \
         share/icons/hicolor/16x16/apps/org.tabloon.Tabloon.png share/icons/hicolor/512x512/apps/org.tabloon.Tabloon.png; do
  [ -s "$game/$f" ] || fail "$f is missing"
done
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$game/share/applications/org.tabloon.Tabloon.desktop" || fail "the .desktop file does not validate"
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net --pedantic "$game/share/metainfo/org.tabloon.Tabloon.metainfo.xml" >/dev/null \
    || fail "the AppStream metadata does not validate"
fi
if ldd "$game/Tabloon" | grep -Eqi 'hostfxr|coreclr|dotnet'; then
  fail "the executable links against .NET"
fi

# A player's machine: no .NET, no PATH, nothing but the display, a home and a silent sound card.
printf 'pcm.!default { type null }\n' > "$work/asound.conf"
bare=(env -i HOME="$work/home" PATH="$work/nothing" ALSA_CONFIG_PATH="$work/asound.conf")
if "${bare[@]}" /bin/sh -c 'command -v dotnet' >/dev/null 2>&1; then
  fail "dotnet is reachable in the bare environment"
fi

printed=$("${bare[@]}" "$game/Tabloon" --version) || fail "--version failed"
[ "$printed" = "Tabloon $version" ] || fail "--version printed '$printed', not 'Tabloon $version'"

cp docs/scripts/demo.txt "$work/match.txt"
started=$(date +%s%N)
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" /bin/sh -c \
  'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" HOME="$1" PATH="$2" ALSA_CONFIG_PATH="$3" "$4/Tabloon" --data-dir "$1/data" --script "$5"' \
  play "$work/home" "$work/nothing" "$work/asound.conf" "$game" "$work/match.txt" > "$work/out.txt" 2>&1 \
  || { cat "$work/out.txt" >&2; fail "the scripted match did not run through"; }
took=$(( ($(date +%s%N) - started) / 1000000 ))

save=$work/home/data/store.json
[ -s "$save" ] || fail "no save in the data folder"
stored() { grep -A1 "\"$1\"" "$save" | sed -n 's/.*"int": *\([0-9]*\).*/\1/p'; }
earned=$(stored CoinsEarnedCountPrefs)
[ "${earned:-0}" -eq 50 ] || fail "the save counts ${earned:-no} coins earned, not the match's 50"
[ "$(stored Money)" -gt 50 ] || fail "the save's wallet does not hold the match's coins"
grep -q '"npa"' "$save" || fail "the save does not hold the first launch's answer"
head -n 1 "$work/home/data/tabloon.log" | grep -Eq "^([0-9T:.Z-]+ )?Tabloon $version \(" || fail "the log does not start with the version"
grep -q "everything is saved" "$work/home/data/tabloon.log" || fail "the game did not close with everything saved"
echo "check: $(basename "$archive") unpacked, started without .NET, played a match, quit and saved (${took} ms)"
