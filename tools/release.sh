#!/usr/bin/env bash
# Makes the game's releases: for each platform (linux-x64 and win-x64 unless named), a
# self-contained, ready-to-run build of the game as one folder, tarvelin-VERSION-PLATFORM/, with the
# executable, the content beside it and a README for players (on Linux also a desktop entry and
# the script that installs it), packed as .tar.gz and .zip. Nothing in a release refers to this
# checkout. The build runs in a folder of its own, so it can run while the tests build the tree.
#
#   bash tools/release.sh [--out DIR] [PLATFORM ...]      (default DIR: out/release)
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/out/release"
platforms=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "unknown option $1" >&2; exit 2 ;;
    *) platforms+=("$1"); shift ;;
  esac
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64)
for tool in tar zip; do
  command -v "$tool" >/dev/null || { echo "tools/release.sh needs $tool" >&2; exit 1; }
done

project="$repo/src/Desktop/Desktop.csproj"
files="$repo/tools/release"
version=$(dotnet msbuild "$project" -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
build=$(mktemp -d "${TMPDIR:-/tmp}/tarvelin-release-build.XXXXXX")
trap 'rm -rf "$build"' EXIT

# The Controls section of the repository's README, for the players' README.
controls=$(awk '/^## Controls/ { on = 1; next } on && /^## / { exit } on' "$repo/README.md" | sed -e '/./,$!d')

# One platform's release, from the build to the archives.
release() {
  local platform=$1 name="tarvelin-$version-$1" folder="$out/tarvelin-$version-$1" start shown
  rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
  # Self-contained and ready-to-run; one executable with the symbols inside, so a crash report's
  # stack has file and line; source paths written as /_/ rather than this checkout's.
  dotnet publish "$project" --configuration Release --runtime "$platform" --self-contained \
    -p:PublishReadyToRun=true -p:PublishSingleFile=true -p:DebugType=embedded -p:ContinuousIntegrationBuild=true \
    --artifacts-path "$build/$platform" --output "$folder" -nologo -clp:ErrorsOnly
  [ -f "$folder/content/build-order.yaml" ] || { echo "the release $name has no content" >&2; return 1; }

  case "$platform" in
    win-*) start="$files/windows.txt"; shown="in a message box" ;;
    *) start="$files/linux.txt"; shown="on the terminal it was started from"
       cp "$files/tarvelin.desktop" "$files/install-desktop-entry.sh" "$folder/"
       chmod +x "$folder/install-desktop-entry.sh" "$folder/Tarvelin" ;;
  esac
  VERSION="$version" SHOWN="$shown" START="$start" CONTROLS="$controls" awk '
    /^@PLATFORM@$/ { while ((getline line < ENVIRON["START"]) > 0) { gsub(/@VERSION@/, ENVIRON["VERSION"], line); print line }; next }
    /^@CONTROLS@$/ { print ENVIRON["CONTROLS"]; next }
    /^=+$/ { line = ""; while (length(line) < length(title)) line = line "="; print line; next }
    { gsub(/@VERSION@/, ENVIRON["VERSION"]); gsub(/@CRASH_SHOWN@/, ENVIRON["SHOWN"]); if (NR == 1) title = $0; print }' \
    "$files/README.txt" > "$folder/README.txt"
  case "$platform" in win-*) sed -i 's/$/\r/' "$folder/README.txt" ;; esac

  (cd "$out" && tar -czf "$name.tar.gz" "$name" && zip -qr "$name.zip" "$name")
  echo "$folder: $(du -sh "$folder" | cut -f1); $name.tar.gz $(du -h "$out/$name.tar.gz" | cut -f1), $name.zip $(du -h "$out/$name.zip" | cut -f1)"
}

# The platforms build side by side (most of the time goes into compiling the framework ahead of time).
jobs=()
for platform in "${platforms[@]}"; do
  release "$platform" &
  jobs+=($!)
done
failed=0
for job in "${jobs[@]}"; do wait "$job" || failed=1; done
exit "$failed"
