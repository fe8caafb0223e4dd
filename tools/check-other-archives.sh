#!/usr/bin/env bash
# What can be checked of the Windows and macOS archives on Linux, where neither can run: each archive
# unpacked into an empty folder, its layout, the executable's and the native library's format and
# architecture (file), the executable bits kept in the zip, the README, and for macOS the bundle's
# Info.plist (well formed, naming the executable, the icon and the game's version) and its icon.
# Not checked here: starting the game, its window icon and the Windows executable's embedded icon, the
# code signature and Gatekeeper; those need the systems themselves.
#
#   tools/check-other-archives.sh [ARCHIVE...]   (default: the artifacts/ zips of the current version)
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
archives=("$@")
if [ ${#archives[@]} -eq 0 ]; then
  archives=(artifacts/tabloon-"$version"-win-x64.zip artifacts/tabloon-"$version"-osx-x64.zip artifacts/tabloon-"$version"-osx-arm64.zip)
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check: FAILED: $1: $2" >&2; exit 1; }

# The file type of PATH must match the pattern.
is() {
  local what
  what=$(file -b "$2")
  echo "$what" | grep -Eq "$3" || fail "$1" "$(basename "$2") is '$what', not /$3/"
}

for archive in "${archives[@]}"; do
  [ -f "$archive" ] || fail "$archive" "no such archive (run tools/publish.sh first)"
  name=$(basename "$archive" .zip)
  dir=$work/$name
  mkdir "$dir"
  unzip -q "$archive" -d "$dir"
  top=$dir/$name
  [ -d "$top" ] || fail "$name" "the archive does not unpack into one folder named $name"
  [ -s "$top/README.txt" ] || fail "$name" "README.txt is missing"
  grep -q "$version" "$top/README.txt" || fail "$name" "README.txt does not name version $version"
  case "$name" in
    *-win-x64)
      is "$name" "$top/Tabloon.exe" '^PE32\+ executable \(GUI\) x86-64'
      is "$name" "$top/raylib.dll" '^PE32\+ executable \(DLL\).* x86-64'
      ;;
    *-osx-x64|*-osx-arm64)
      arch=x86_64
      [ "${name##*-}" = arm64 ] && arch=arm64
      app=$top/Tabloon.app/Contents
      is "$name" "$app/MacOS/Tabloon" "^Mach-O 64-bit $arch executable"
      is "$name" "$app/MacOS/libraylib.dylib" "^Mach-O 64-bit $arch dynamically linked shared library"
      # The bits as the zip stores them: a player's unzip keeps them, and the bundle starts only with them.
      zipinfo "$archive" "$name/Tabloon.app/Contents/MacOS/Tabloon" | grep -q '^-rwx' || fail "$name" "the executable bit is not kept in the zip"
      [ -s "$app/Resources/tabloon.icns" ] || fail "$name" "the bundle's icon is missing"
      is "$name" "$app/Resources/tabloon.icns" 'Mac OS X icon'
      python3 - "$app/Info.plist" "$version" <<'EOF' || fail "$name" "Info.plist does not hold what the bundle needs"
import plistlib, sys
with open(sys.argv[1], "rb") as f:
    info = plistlib.load(f)
expected = {
    "CFBundleExecutable": "Tabloon",
    "CFBundleIdentifier": "org.tabloon.Tabloon",
    "CFBundleIconFile": "tabloon",
    "CFBundlePackageType": "APPL",
    "CFBundleShortVersionString": sys.argv[2],
    "CFBundleVersion": sys.argv[2],
}
wrong = {k: info.get(k) for k, v in expected.items() if info.get(k) != v}
if wrong:
    print(f"Info.plist: {wrong}", file=sys.stderr)
    sys.exit(1)
EOF
      ;;
    *) fail "$name" "not a Windows or macOS archive" ;;
  esac
  echo "check: $name.zip unpacked: layout, executable and library formats, and metadata as expected (not started: no such system here)"
done
