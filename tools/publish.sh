#!/usr/bin/env bash
# Publishes the game for players: a self-contained build for each system and the archive a player
# downloads, unpacks and starts, with nothing else installed.
#
#   tools/publish.sh [TARGET...]     targets: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
#
# linux-x64 is compiled ahead of time (NativeAOT: needs clang and zlib1g-dev); the others cannot be from
# Linux and are ReadyToRun single files instead. Every build is trimmed, and raylib's native library sits
# beside the executable. Archives go to artifacts/:
#   tabloon-VERSION-linux-x64.tar.gz   the game, a .desktop file, icons, AppStream metadata
#   tabloon-VERSION-win-x64.zip        Tabloon.exe (with the icon) and raylib.dll
#   tabloon-VERSION-osx-*.zip          Tabloon.app
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

targets=("$@")
if [ ${#targets[@]} -eq 0 ]; then
  targets=(linux-x64 win-x64 osx-x64 osx-arm64)
fi
for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "publish: unknown target '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

for rid in "${targets[@]}"; do
  if [ "$rid" != linux-x64 ] && ! command -v zip >/dev/null; then
    echo "publish: the Windows and macOS archives need zip (apt-get install zip)" >&2
    exit 2
  fi
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
out=$root/artifacts
stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The icon, drawn by the game's own code.
dotnet run -c Release --project tools/Tabloon.IconTool -- "$stage/icons" >/dev/null

# Archive entries: no owner names or build-machine times inside.
stamp=$(git log -1 --format=%cI 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%SZ)
day=${stamp%%T*}

publish() {
  local rid=$1 dir=$2
  local how=(-p:PublishTrimmed=true)
  if [ "$rid" = linux-x64 ]; then
    how+=(-p:PublishAot=true)
  else
    how+=(-p:PublishReadyToRun=true -p:PublishSingleFile=true)
  fi
  if [ "$rid" = win-x64 ]; then
    how+=(-p:ApplicationIcon="$stage/icons/tabloon.ico")
  fi
  echo "publish: $rid (${how[*]})"
  dotnet publish src/Tabloon/Tabloon.csproj -c Release -r "$rid" --self-contained -o "$dir" "${how[@]}" -nologo -v:q
  # Debug symbols and API docs stay out of what players download.
  find "$dir" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
}

from_template() {
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$day/g" "$1" > "$2"
}

for rid in "${targets[@]}"; do
  name=tabloon-$version-$rid
  case "$rid" in
    linux-x64)
      dir=$stage/$name
      publish "$rid" "$dir"
      from_template packaging/README.txt "$dir/README.txt"
      install -m 755 packaging/linux/install-desktop-entry.sh "$dir/"
      install -D -m 644 packaging/linux/org.tabloon.Tabloon.desktop "$dir/share/applications/org.tabloon.Tabloon.desktop"
      mkdir -p "$dir/share/metainfo"
      from_template packaging/linux/org.tabloon.Tabloon.metainfo.xml "$dir/share/metainfo/org.tabloon.Tabloon.metainfo.xml"
      for png in "$stage"/icons/hicolor/*/apps/tabloon.png; do
        size=$(basename "$(dirname "$(dirname "$png")")")
        install -D -m 644 "$png" "$dir/share/icons/hicolor/$size/apps/org.tabloon.Tabloon.png"
      done
      chmod 755 "$dir/Tabloon" "$dir/libraylib.so"
      tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      dir=$stage/$name
      publish "$rid" "$dir"
      from_template packaging/README.txt "$dir/README.txt"
      (cd "$stage" && rm -f "$out/$name.zip" && TZ=UTC find "$name" -exec touch -d "$stamp" {} + && zip -q -X -r "$out/$name.zip" "$name")
      ;;
    osx-*)
      app=$stage/$name/Tabloon.app
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      from_template packaging/macos/Info.plist "$app/Contents/Info.plist"
      cp "$stage/icons/tabloon.icns" "$app/Contents/Resources/tabloon.icns"
      from_template packaging/README.txt "$stage/$name/README.txt"
      chmod 755 "$app/Contents/MacOS/Tabloon"
      (cd "$stage" && rm -f "$out/$name.zip" && TZ=UTC find "$name" -exec touch -d "$stamp" {} + && zip -q -X -y -r "$out/$name.zip" "$name")
      ;;
  esac
done

echo "publish: done"
ls -l "$out"/tabloon-"$version"-* | awk '{ printf "  %s  %6.1f MB\n", $9, $5 / 1048576 }'
